using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Layout;

namespace Mirelock.Vessa;

/// <summary>
/// The information page: a text about the portal and a button that opens its website. Each time
/// the page is shown its text is laid out again (hidden and the layout group switched off for a
/// frame end, then both back on).
/// </summary>
public class InfoView : UAP_CanvasView
{
    public Button? GotoWebsiteBtn;
    public SceneObject? textBody;
    public VerticalLayoutGroup? VerticalLayoutGroup;

    protected override void Wake()
    {
        base.Wake();
        GotoWebsiteBtn?.OnClick.AddListener(GotoWebsite);
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active && SceneObject.ActiveInHierarchy) StartRoutine(Refersh());
    }

    public void GotoWebsite() => Application.OpenUrl(PortalSettings.Website);

    private IEnumerator Refersh()
    {
        yield return Wait.EndOfFrame;
        textBody?.SetActive(false);
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = false;
        yield return Wait.EndOfFrame;
        textBody?.SetActive(true);
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = true;
    }
}

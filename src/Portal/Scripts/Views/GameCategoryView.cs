using System.Collections;
using Engine.Diagnostics;
using Engine.Networking;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa;

/// <summary>
/// The games tab: one button per category of the game list, which is fetched once, when the page
/// wakes. A tap passes the category on to the shell, which opens the games page.
/// </summary>
public class GameCategoryView : UAP_CanvasView
{
    public const string GameDataPath = "exApi/v2/gameData/get";
    public const string TOKEN_HEADER = "Token";

    /// <summary>Seconds before the game list request gives up.</summary>
    public const int RequestTimeout = 30;

    public GameCategoryLayoutView? layoutView;
    public GameInfo? gameInfo;

    public event Action<GameCategoryData>? OnSelectedCategory;

    public static string GameDataUrl => PortalSettings.Base + GameDataPath;

    protected override void Wake()
    {
        base.Wake();
        layoutView = GetComponentInChildren<GameCategoryLayoutView>(includeInactive: true);
        if (layoutView is not null) layoutView.OnSelectedCategory += LayoutView_OnSelectedCategory;
        StartRoutine(LoadGameData());
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        layoutView?.SetActive(active);
    }

    private IEnumerator LoadGameData()
    {
        using var request = WebRequest.Get(GameDataUrl);
        request.Timeout = RequestTimeout;
        if (PortalSettings.Token.Length > 0) request.SetRequestHeader(TOKEN_HEADER, PortalSettings.Token);
        request.SetRequestHeader("Content-Type", "application/json");
        yield return request.Send();
        if (!string.IsNullOrEmpty(request.Error))
        {
            Log.Error(request.Error);
            yield break;
        }
        try
        {
            gameInfo = ServerDocument.Read<GameInfo>(request.Bytes);
            layoutView?.UpdateLayout((gameInfo.data ?? []).Where(c => c is not null).ToArray());
        }
        catch (Exception e)
        {
            Log.Exception(e, "[GameCategoryView] The game list could not be read");
        }
    }

    private void LayoutView_OnSelectedCategory(GameCategoryData category) => OnSelectedCategory?.Invoke(category);
}

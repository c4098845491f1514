/*
 * Brings the running portal to the target page by clicking its own buttons. Update looks at the
 * shell's current page each frame and picks the next click from it, so no route is stored and a
 * page two taps away is reached over several frames. It stops clicking while the target shows,
 * once a tap has been counted.
 */
using Engine.Objects;
using Mirelock;
using Mirelock.Vessa;
using static Mirelock.Vessa.Main.Page;

namespace Vessa.App.Scenes.Previews;

/// <summary>Taps its way through the portal to one page, one tap a frame once the tap's target is there.</summary>
public sealed class PortalPreviewController : Component
{
    public Main.Page target = HOME;
    private int step;

    protected override void Update()
    {
        // The && binds first: with step still 0, a target that already shows gets its tap anyway.
        // HOME has no case below, so it causes no tap.
        if (Main.Existing is not { } shell || shell.currPage == target && step > 0) return;
        switch (target)
        {
            case STICKER or GAME_CATEGORY or INFO or SETTING:
                Tab(shell, target);
                break;
            case ENTRY_DETAILS:
                if (FirstTile(shell) is { } tile) Tap(tile.Button);
                break;
            case SEARCH:
                Tap(shell.homeView!.searchBtn);
                break;
            case SEARCH_FILTER:
                if (shell.currPage != SEARCH) Tap(shell.homeView!.searchBtn);
                else Tap(shell.searchView!.filterBtn);
                break;
            case GAMES:
                if (shell.currPage != GAME_CATEGORY) Tab(shell, GAME_CATEGORY);
                else if (shell.gameCategoryView!.layoutView?.ActiveItems.FirstOrDefault() is { } category) Tap(category.button);
                break;
            case STICKER_DETAILS:
                // A menu is opened only when no plain pack is listed; later frames then look for a
                // pack again.
                if (shell.currPage != STICKER) Tab(shell, STICKER);
                else if (shell.stickerView!.stickerPackItemLayoutView?.ActiveItems.FirstOrDefault(p => p.stickerPack is { IsMenu: false }) is { } pack)
                    pack.OnClick();
                else if (shell.stickerView.stickerPackItemLayoutView?.ActiveItems.FirstOrDefault(p => p.stickerPack is not null) is { } menu)
                    menu.OnClick();
                break;
        }
    }

    /// <summary>
    /// The enum value doubles as the toggle index, so both orders must match.
    /// </summary>
    private void Tab(Main shell, Main.Page tab) => Tap(shell.bottomBarToggle!.spriteToggles[(int)tab].button);

    private void Tap(Engine.UI.Controls.Button? button)
    {
        // Returning before step++ leaves the tap to be tried again next frame.
        if (button is null || !button.IsActiveAndEnabled) return;
        button.Click();
        step++;
    }

    private static EntryItemView? FirstTile(Main shell) =>
        shell.homeView!.GetComponentsInChildren<EntryItemView>().FirstOrDefault(t => t.mediaEntry is not null);
}

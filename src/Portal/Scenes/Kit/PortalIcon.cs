/*
 * Lists the icons IconPainter can draw; PortalSprites.Icon also uses a member's name in its cache
 * key.
 */
namespace Mirelock.Vessa.Scenes.Kit;

public enum PortalIcon
{
    Play, Pause, Replay, Back, Search, Share, Like, LikeFilled, Volume, Mute, Speed, Captions,
    FullScreen, ExitFullScreen, Close, Filter, Clear, Check, Chevron, Home, Sticker, Game, Info, Setting,
    Forward10, Backward10, VolumeLow, VolumeHigh, Loading, Download, Document,
}

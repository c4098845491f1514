/*
 * Offers two screen orientations; an unset field reads as Portrait, value 0.
 */
namespace Engine.Platform;

public enum ScreenOrientation { Portrait, LandscapeLeft }

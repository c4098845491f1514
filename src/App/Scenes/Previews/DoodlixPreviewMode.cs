/*
 * Names the points where DoodlixPreviewController.Play stops, parsed from text without regard to
 * case.
 */
namespace Vessa.App.Scenes.Previews;

public enum DoodlixPreviewMode { Home, Mode, Create, Setup, Round, Result, Final, Hints, Video }

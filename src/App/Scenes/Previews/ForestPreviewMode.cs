/*
 * Names the points where ForestPreviewController.Play stops, parsed from text without regard to
 * case.
 */
namespace Vessa.App.Scenes.Previews;

public enum ForestPreviewMode { Title, Picture, Tutorial, Video, End }

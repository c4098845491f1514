namespace Vessa.App.Scenes.Previews;

public enum DoodlixPreviewMode { Setup, Round, Result, Final, Hints, Video }

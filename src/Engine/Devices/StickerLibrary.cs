namespace Engine.Devices;

/// <summary>
/// Makes the sticker library objects the app asks for: a recording one until the host installs
/// its own. A factory that throws stands for a library that is missing from the device.
/// </summary>
public static class StickerLibrary
{
    private static Func<IStickerLibrary> s_factory = static () => new RecordingStickerLibrary();

    public static Func<IStickerLibrary> Factory
    {
        get => s_factory;
        set => s_factory = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A new library object; throws when the library is missing.</summary>
    public static IStickerLibrary Create() => s_factory();

    /// <summary>A factory for a device without the library.</summary>
    public static IStickerLibrary Missing() => throw new StickerLibraryMissingException();
}

/// <summary>The sticker library is not on this device.</summary>
public sealed class StickerLibraryMissingException() : Exception("The sticker library is not installed on this device.");

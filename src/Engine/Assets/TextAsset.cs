using System.Text;

namespace Engine.Assets;

/// <summary>A text file of the assets folder (or a text registered as a built-in resource).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes ?? Array.Empty<byte>();
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text ?? "")) { }

    public string Name { get; }

    /// <summary>The file's bytes as they are.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes decoded as UTF-8, without a leading byte order mark.</summary>
    public string Text
    {
        get
        {
            var span = Bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            return Encoding.UTF8.GetString(span);
        }
    }

    public override string ToString() => $"{Name} (TextAsset)";
}

using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Layout;

namespace Engine.UI.Graphics;

/// <summary>
/// Text drawn in its rectangle: shaped, wrapped and aligned by <see cref="TextLayout"/> and
/// rasterised into a cached texture when it is first drawn after a change of the text, the font,
/// the size, the style, the rectangle's size or the canvas scale (the text is rasterised at screen
/// resolution). A plain label is rasterised white and tinted, so changing <see cref="Graphic.Color"/>
/// costs nothing. Its preferred width is the unwrapped text's width, its preferred height the
/// wrapped text's height at the current width (canvas units). A text longer than
/// <see cref="MaxDrawnCharacters"/> is drawn cut there with an ellipsis (the label keeps the whole
/// text), so a huge text from outside costs no more to lay out, raster and hold than that.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    /// <summary>Characters drawn at most; a longer text is cut there, at a character boundary, and ends in "…".</summary>
    public const int MaxDrawnCharacters = 5000;

    private string _text = "";
    private string _drawnText = "";
    private Font? _font;
    private float _fontSize = 14f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _bold, _italic, _bestFit, _ellipsis, _clipToHeight;
    private float _bestFitMinSize = 10f, _bestFitMaxSize = 40f;
    private int _maxLines;

    private TextRaster? _raster;
    private int _rasterOwner;                      // the clone of a template makes its own raster
    private TextSettings? _settings;
    private bool _settingsStale = true;
    private Vector2 _settingsSize;
    private float _settingsScale;
    private Color _settingsColor;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _drawnText = CutForDrawing(value, ReadsMarkup);
            Set(ref _text, value);
        }
    }
    /// <summary>The font; null uses <see cref="FontLibrary.Default"/> (CJK-capable).</summary>
    public Font? Font { get => _font; set => Set(ref _font, value); }
    /// <summary>Size in canvas units (pixels at scale 1).</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1f, value)); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Wrap at the rectangle's width; off, only line feeds break lines.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public bool Italic { get => _italic; set => Set(ref _italic, value); }
    /// <summary>At most this many lines (0: no limit); with <see cref="Ellipsis"/> the last one ends in "…".</summary>
    public int MaxLines { get => _maxLines; set => Set(ref _maxLines, Math.Max(0, value)); }
    public bool Ellipsis { get => _ellipsis; set => Set(ref _ellipsis, value); }
    /// <summary>Drop the lines that do not fit the rectangle's height (otherwise they overflow).</summary>
    public bool ClipToHeight { get => _clipToHeight; set => Set(ref _clipToHeight, value); }
    /// <summary>Use the largest size between the minimum and maximum at which the text fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float BestFitMinSize { get => _bestFitMinSize; set => Set(ref _bestFitMinSize, Math.Max(1f, value)); }
    public float BestFitMaxSize { get => _bestFitMaxSize; set => Set(ref _bestFitMaxSize, Math.Max(1f, value)); }

    /// <summary>The size the text is laid out at (the best-fit result when <see cref="BestFit"/> is on).</summary>
    public float ResolvedFontSize => CurrentSettings().Size / RenderScale;

    /// <summary>How often the text was rasterised (for diagnostics and tests).</summary>
    public int RasterizeCount => OwnRaster?.RasterizeCount ?? 0;

    /// <summary>The current layout, in text space at <see cref="RenderScale"/> pixels per canvas unit.</summary>
    public TextLayout Layout => Raster.GetLayout(LayoutText, CurrentSettings());

    /// <summary>Screen pixels per canvas unit that the text is rasterised at (the root canvas's scale factor).</summary>
    public float RenderScale
    {
        get
        {
            var canvas = Canvas;
            float s = canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
            return s > 0 ? s : 1f;
        }
    }

    public override Texture? MainTexture => OwnRaster?.Texture is { IsDestroyed: false } t ? t : null;

    /// <summary>Markup read from the text (<see cref="RichLabel"/>).</summary>
    protected virtual bool ReadsMarkup => false;

    /// <summary>The text handed to the layout.</summary>
    protected virtual string LayoutText => _drawnText;

    /// <summary>
    /// The text as drawn: whole up to <see cref="MaxDrawnCharacters"/>, else cut there (never
    /// inside a surrogate pair, nor, with markup, inside a tag) and ended with "…".
    /// </summary>
    internal static string CutForDrawing(string text, bool markup)
    {
        if (text.Length <= MaxDrawnCharacters) return text;
        int cut = MaxDrawnCharacters;
        if (char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
        if (markup)
        {
            int open = text.LastIndexOf('<', cut - 1);
            if (open >= 0 && text.IndexOf('>', open, cut - open) < 0) cut = open;
        }
        return string.Concat(text.AsSpan(0, cut), "…");
    }

    // ---- layout element ----

    public float MinWidth => 0;
    public float PreferredWidth => Layout.PreferredWidth / RenderScale;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => Layout.PreferredHeight / RenderScale;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Height the text would need at a given width (canvas units).</summary>
    public float PreferredHeightFor(float width) => Layout.PreferredHeightFor(width * RenderScale) / RenderScale;

    // ---- drawing ----

    protected internal override void Populate(UiDrawContext context)
    {
        if (LayoutText.Length == 0) return;
        var settings = CurrentSettings(context.Rect);
        var texture = Raster.GetTexture(LayoutText, settings, out _);
        var layout = Raster.Layout!;
        float s = _settingsScale;
        var rect = context.Rect;
        var pb = layout.PixelBounds;
        float w = texture.Width / s, h = texture.Height / s;
        float x = rect.XMin + pb.X / s, top = rect.YMax - pb.Y / s;
        // A rich label's pixels carry its colours; only alpha remains a tint.
        var tint = ReadsMarkup ? new Color(1, 1, 1, Color.A * TransitionTint.A) : DrawColor;
        context.AddQuad(new Rect(x, top - h, w, h), UiDrawContext.FullUv, texture, tint);
    }

    /// <summary>A point in world space (y up) in the layout's text space (top-left origin, y down, render pixels).</summary>
    protected Vector2 ToTextSpace(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var rect = Transform.Rect;
        float s = RenderScale;
        return new Vector2((local.X - rect.XMin) * s, (rect.YMax - local.Y) * s);
    }

    protected internal override void OnDestroyed() => OwnRaster?.Release();

    // ---- settings and cache ----

    private TextRaster? OwnRaster => _rasterOwner == InstanceId ? _raster : null;

    private TextRaster Raster
    {
        get
        {
            if (_rasterOwner != InstanceId || _raster is null)
            {
                _raster = new TextRaster(SceneObject?.Name ?? "Text");
                _rasterOwner = InstanceId;
                _settingsStale = true;
            }
            return _raster;
        }
    }

    private TextSettings CurrentSettings() => CurrentSettings(Transform.Rect);

    /// <summary>The settings for the current state, rebuilt only when something they depend on changed.</summary>
    private TextSettings CurrentSettings(Rect rect)
    {
        float scale = RenderScale;
        var size = rect.Size;
        var color = ReadsMarkup ? Color with { A = 1f } : new Color(1, 1, 1, 1);
        if (_settings is not null && !_settingsStale && size == _settingsSize && scale == _settingsScale && color == _settingsColor)
            return _settings;

        var settings = new TextSettings
        {
            Font = _font,
            Size = _fontSize * scale,
            Color = color,
            Width = size.X * scale,
            Height = size.Y * scale,
            Alignment = _alignment,
            Wrap = _wrap,
            LineSpacing = _lineSpacing,
            Bold = _bold,
            Italic = _italic,
            MaxLines = _maxLines,
            Ellipsis = _ellipsis,
            ClipToHeight = _clipToHeight,
            RichText = ReadsMarkup,
        };
        if (_bestFit)
            settings = settings with { Size = TextLayout.FindBestFitSize(LayoutText, settings, _bestFitMinSize * scale, _bestFitMaxSize * scale) };
        // Keep the old instance when nothing really changed, so the raster's key still matches.
        if (_settings is null || _settings != settings) _settings = settings;
        _settingsStale = false;
        _settingsSize = size;
        _settingsScale = scale;
        _settingsColor = color;
        return _settings;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _settingsStale = true;
        LayoutState.Dirty = true;
    }
}

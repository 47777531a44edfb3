namespace Gunrail.Engine.UI;

/// <summary>
/// Text in a rectangle. With <see cref="RichText"/> on, colour and inline sprite tags are read (see
/// <see cref="RichTextParser"/>); the runs are parsed once per change of the text, not per frame. The
/// host measures, wraps and draws it; <see cref="FontSize"/> is in layout units.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;
    private bool _richText = true;
    private IReadOnlyList<RichTextRun>? _runs;
    private string? _plainText;

    /// <summary>Labels do not catch pointers unless asked to, so text over a button or the play area lets presses through.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text as written, tags included; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            Invalidate();
        }
    }

    /// <summary>Height of a line in layout units. Default 32.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Break lines at the rectangle's width; off lets lines run past it.</summary>
    public bool WrapText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Read tags; off shows them as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                Invalidate();
            }
        }
    }

    /// <summary>Bumped at every change of what is shown.</summary>
    public int TextVersion { get; private set; }

    /// <summary>The text split into coloured runs and inline sprites.</summary>
    public IReadOnlyList<RichTextRun> Runs => _runs ??= _richText
        ? RichTextParser.Parse(_text)
        : _text.Length == 0 ? [] : [new RichTextRun(_text, null)];

    /// <summary>What a player reads: the text without tags and without inline sprites.</summary>
    public string PlainText => _plainText ??= RichTextParser.ToPlainText(Runs);

    private void Invalidate()
    {
        _runs = null;
        _plainText = null;
        TextVersion++;
    }
}

using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.UI;

/// <summary>
/// A text label. Not a raycast target by default, so a label over a button does not take its clicks.
/// <see cref="Version"/> changes only when the text really changes, so the renderer can keep its
/// encoded copy of the string until then.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    int fontSize = 14;
    int lastNumber;
    bool hasLastNumber;

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text shown; null reads as "".</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            hasLastNumber = false;
            Version++;
        }
    }

    /// <summary>
    /// Shows <paramref name="number"/> in decimal. A new string is made only when the number differs from
    /// the last one shown this way, so a label refreshed every frame does not allocate.
    /// </summary>
    public void SetValue(int number)
    {
        if (hasLastNumber && number == lastNumber) return;
        Value = number.ToString(CultureInfo.InvariantCulture);
        lastNumber = number;
        hasLastNumber = true;
    }

    /// <summary>Goes up by one whenever <see cref="Value"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>Height of the font in canvas pixels (at least 1).</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>A drop shadow under the letters, so light text reads over a bright world; transparent: none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the text block sits in the rectangle as fractions of the free space: x 0 left … 1 right,
    /// y 0 top … 1 bottom. The block's top-left is rect.Min + (rect.Size − textSize) × this.</summary>
    public Vector2 AlignmentFactors
    {
        get
        {
            int a = (int)Alignment;
            return new Vector2(a % 3 * 0.5f, a / 3 * 0.5f);
        }
    }
}

/*
 * Draws a single label aligned inside its element's rectangle. The setters only store values;
 * measuring is put off until PreferredSize is read, which Draw does for the height it needs to
 * place the text. Draw then turns the alignment into a top anchor point, maps it to window pixels
 * through the frame and hands one TextDraw to the renderer.
 */
using System.Numerics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Order matters: Draw takes the column as value % 3 and the row as value / 3, so LowerCenter (7)
/// gives column 1, row 2.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label placed in the element's rectangle by <see cref="Alignment"/>. Font size and outline width
/// are in canvas units. Its size comes from the scene's text measurer and is re-measured only when
/// the text or the font size changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 40f;
    private string? _measuredText;
    private float _measuredSize;
    private Vector2 _measured;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize
    {
        get => _fontSize;
        // NaN, infinite, zero and negative sizes all become 0, which measures as zero and draws
        // nothing.
        set => _fontSize = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool OutlineEnabled { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Size of the text in canvas units at its font size.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            // Compares references, not characters, so an equal string in a new instance is
            // measured again. The null start value forces the first measurement.
            if (!ReferenceEquals(_measuredText, _value) || _measuredSize != _fontSize)
            {
                _measured = _value.Length == 0 || _fontSize <= 0 ? Vector2.Zero : Scene.Ui.TextMeasurer.Measure(_value, _fontSize);
                _measuredText = _value;
                _measuredSize = _fontSize;
            }
            return _measured;
        }
    }

    public float PreferredWidth => PreferredSize.X;

    internal override void Draw(IRenderer renderer, in UiFrame frame, float alpha, UiSystem ui)
    {
        if (_value.Length == 0 || _fontSize <= 0) return;
        var color = DrawColor(alpha);
        var outline = OutlineColor.WithAlpha(OutlineColor.A * alpha);
        bool drawOutline = OutlineEnabled && OutlineWidth > 0 && outline.A > 0;
        // Text with a fully transparent fill is still drawn while its outline shows.
        if (color.A <= 0f && !drawOutline) return;

        var r = frame.Rect;
        int a = (int)Alignment;
        int column = a % 3, row = a / 3;
        float x = column == 0 ? r.X : column == 1 ? r.X + r.Width * 0.5f : r.X + r.Width;
        float height = PreferredSize.Y;
        // Local y points up and this is the text's top edge: with r.Y = -50, r.Height = 100 and
        // height = 40, the rows give 50, 20 and -10.
        float top = row == 0 ? r.Y + r.Height : row == 1 ? r.Y + r.Height * 0.5f + height * 0.5f : r.Y + height;
        // Scale is negative when mirrored; the absolute value keeps the font size and outline
        // width from going negative.
        float scale = MathF.Abs(frame.Scale.Y);
        var draw = new TextDraw
        {
            Text = _value,
            Position = frame.LocalToScreen(new Vector2(x, top)),
            FontSize = _fontSize * scale,
            Color = color,
            Align = column == 0 ? TextAlign.Left : column == 1 ? TextAlign.Center : TextAlign.Right,
            OutlineWidth = drawOutline ? OutlineWidth * scale : 0f,
            OutlineColor = outline,
            Rotation = -frame.Rotation * (MathF.PI / 180f),
        };
        renderer.DrawText(in draw);
    }
}

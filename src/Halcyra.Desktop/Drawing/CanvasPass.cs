using System.Numerics;
using Halcyra.Desktop.Drawing.Ui;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.UI;
using Raylib_cs;
using Image = Halcyra.Engine.UI.Image;
using EngineColor = Halcyra.Engine.Rendering.Color;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The canvases over the world, in the UI's draw order (canvas by canvas, each hierarchy depth
/// first): images as coloured blocks, sprites, pictograms or rounded panels and buttons, cut to
/// their fill amount, tinted by their button's state and faded by their canvas groups; labels
/// from the font atlas. What lies on a button moves and fades with its face.
/// </summary>
public sealed class CanvasPass : IDisposable
{
    readonly List<UiNode> nodes = new(256);
    readonly TextureUploads textures;
    readonly FontAtlas fonts;
    readonly TextLayouts layouts;
    readonly ImagePainter painter = new();

    // Labels wait here while the images after them do not touch them, then go out grouped by font: the
    // panels, pictograms and shapes all come from one sheet, so a HUD is a few draws, not one for each
    // change between a font and the sheet. Where anything overlaps, the order is kept.
    struct PendingText
    {
        public Text Text;
        public UiNode Node;
        public UiRect Area;
        public float Offset, Fade;
        public int Font;
    }

    readonly List<PendingText> pending = new(64);
    // The button whose face was drawn last: its descendants (next in draw order, deeper) follow it.
    int buttonDepth = -1;
    float contentOffset, contentFade = 1f;

    /// <summary>A pass drawing with these caches.</summary>
    public CanvasPass(TextureUploads textures, FontAtlas fonts, TextLayouts layouts)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.layouts = layouts;
    }

    PictureSpace space = PictureSpace.Whole(Letterbox.CanvasWidth, Letterbox.CanvasHeight);

    /// <summary>Draws every canvas of <paramref name="events"/> into the picture's <paramref name="space"/>,
    /// text from glyphs made for its real size.</summary>
    public void Draw(EventSystem events, in PictureSpace space)
    {
        this.space = space;
        fonts.PixelScale = space.Scale;
        nodes.Clear();
        events.CollectDrawList(nodes);
        buttonDepth = -1;
        // Colours blend as usual, but the picture's alpha only ever grows: a translucent panel must not
        // punch a hole into the opaque frame, or the window would show the black behind it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.BeginShapes();
        pending.Clear();
        DrawNodes();
        FlushTexts();
        ImagePainter.EndShapes();
        Raylib.EndBlendMode();
    }

    /// <summary>Has the fonts of the labels <paramref name="events"/> shows now, and of the scene's hidden
    /// <paramref name="texts"/>, drawn on workers: called as a scene loads, so its first frame finds them
    /// ready while the world is being drawn, and a label first shown mid-race does not stop the frame to
    /// draw its glyphs.</summary>
    public void PrepareFonts(EventSystem events, IReadOnlyList<Text> texts)
    {
        nodes.Clear();
        events.CollectDrawList(nodes);
        var sizes = new List<(int Size, bool Bold)>();
        foreach (var node in nodes) if (node.Graphic is Text { Value.Length: > 0 } text) sizes.Add((text.FontSize, text.Bold));
        foreach (var text in texts) sizes.Add((text.FontSize, text.Bold));
        nodes.Clear();
        fonts.Prepare(sizes);
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    void DrawNodes()
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Depth <= buttonDepth) { buttonDepth = -1; contentOffset = 0f; contentFade = 1f; }
            switch (node.Graphic)
            {
                case Image image: DrawImage(image, node); break;
                case Text text: DrawText(text, node); break;
            }
        }
    }

    static UiRect IconSpot(UiRect face, float offset)
    {
        float side = face.Height * 0.74f;
        return new UiRect(face.X + face.Height * 0.25f, face.Y + offset + (face.Height - side) * 0.5f, side, side);
    }

    UiRect Placed(UiRect rect) => contentOffset == 0f ? rect : rect with { Y = rect.Y + contentOffset };

    void DrawImage(Image image, in UiNode node)
    {
        var color = image.DrawColor.Faded(node.Alpha * contentFade);
        if (color.A <= 0f) return;
        UiRect rect = Placed(image.GetDrawRect(node.Rect));
        if (pending.Count > 0 && TouchesPending(Grow(rect, image.ShadowSize + 8f))) FlushTexts();
        if (ImagePainter.Styles(image))
        {
            var icon = image.Sprite?.Icon ?? UiIcon.None;
            if (icon != UiIcon.None && image.CornerRadius <= 0f) { painter.Icon(icon, rect, color); return; }
            painter.Panel(image, rect, color, node.Alpha * contentFade);
            // A button face showing a pictogram (the sound toggle) carries it at its left end.
            if (icon != UiIcon.None) painter.Icon(icon, IconSpot(rect, painter.ContentOffset), new EngineColor(1f, 1f, 1f, color.A));
            if (image.Widget is Button && buttonDepth < 0)
            {
                buttonDepth = node.Depth;
                contentOffset = painter.ContentOffset;
                contentFade = painter.ContentFade;
            }
            return;
        }
        var tint = color.ToRaylib();
        var sprite = image.Sprite;
        var tex = sprite?.Texture != null ? textures.Get(sprite.Texture) : default;
        if (image.GetRadialSweep(out float start, out float sweep))
        {
            RadialFill.Draw(rect, start, sweep, tex, sprite?.Texture != null ? sprite.Rect : default, tint);
            return;
        }
        UiRect part = image.GetFillRect(rect, out UiRect uv);
        if (part.Width <= 0 || part.Height <= 0) return;
        var dest = new Rectangle(part.X, part.Y, part.Width, part.Height);
        if (sprite?.Texture == null)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var s = sprite.Rect;
        var source = new Rectangle(s.X + uv.X * s.Width, s.Y + uv.Y * s.Height, uv.Width * s.Width, uv.Height * s.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
    }

    static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    bool TouchesPending(in UiRect area)
    {
        for (int i = 0; i < pending.Count; i++) if (LabelOrder.Overlap(pending[i].Area, area)) return true;
        return false;
    }

    void DrawText(Text text, in UiNode node)
    {
        if (text.Value.Length == 0 || text.DrawColor.A * node.Alpha * contentFade <= 0f) return;
        // A label's glyphs may run past its rectangle (a long word, a drop shadow): a margin of its size round it.
        var area = Grow(Placed(node.Rect), text.FontSize);
        pending.Add(new PendingText { Text = text, Node = node, Area = area, Offset = contentOffset, Fade = contentFade, Font = text.FontSize * 2 + (text.Bold ? 1 : 0) });
    }

    static readonly Func<PendingText, UiRect> AreaOf = p => p.Area;
    static readonly Func<PendingText, int> FontOf = p => p.Font;

    void FlushTexts()
    {
        if (pending.Count == 0) return;
        LabelOrder.Sort(pending, AreaOf, FontOf);
        for (int i = 0; i < pending.Count; i++) DrawPending(pending[i]);
        pending.Clear();
    }

    unsafe void DrawPending(in PendingText item)
    {
        var text = item.Text;
        var node = item.Node;
        EngineColor c = text.DrawColor.Faded(node.Alpha * item.Fade);
        var tint = c.ToRaylib();
        var shadow = text.ShadowColor.Faded(node.Alpha * item.Fade);
        var shadowTint = shadow.ToRaylib();
        var drop = new Vector2(0f, MathF.Max(1f, MathF.Round(text.FontSize / 14f)));
        var rect = item.Offset == 0f ? node.Rect : node.Rect with { Y = node.Rect.Y + item.Offset };
        var layout = layouts.Get(text, rect.Width);
        var font = fonts.Get(text.FontSize, text.Bold);
        float spacing = layouts.Spacing(text.FontSize);
        bool fakeBold = text.Bold && !fonts.HasBold;
        Vector2 align = text.AlignmentFactors;
        float top = rect.Y + (rect.Height - layout.Size2.Y) * align.Y;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Width <= 0) continue;
            // On whole window pixels: glyphs between two pixels come out soft.
            var at = new Vector2(space.Snap(rect.X + (rect.Width - line.Width) * align.X), space.Snap(top + i * layout.LineHeight));
            fixed (byte* p = line.Utf8)
            {
                if (shadow.A > 0f) Raylib.DrawTextEx(font, (sbyte*)p, at + drop, text.FontSize, spacing, shadowTint);
                Raylib.DrawTextEx(font, (sbyte*)p, at, text.FontSize, spacing, tint);
                if (fakeBold) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(MathF.Max(1f, space.Snap(1f)), 0f), text.FontSize, spacing, tint);
            }
        }
    }

    /// <summary>Frees the pictograms and panel textures.</summary>
    public void Dispose() => painter.Dispose();
}

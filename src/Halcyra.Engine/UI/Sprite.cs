using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.UI;

/// <summary>
/// A picture for an image: a rectangle of a texture (several sprites may share one texture), or,
/// without a texture, a plain block of the image's colour.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite showing <paramref name="rect"/> of <paramref name="texture"/> (pixels, top-left origin;
    /// null: the whole texture). The rectangle must lie inside the texture.</summary>
    public Sprite(Texture2D? texture, UiRect? rect = null, Vector2? pivot = null, string name = "Sprite")
    {
        Texture = texture;
        Name = name;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        if (texture == null)
        {
            Rect = rect ?? default;
            return;
        }
        var r = rect ?? new UiRect(0, 0, texture.Width, texture.Height);
        if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{r} is not inside the {texture.Width}x{texture.Height} texture");
        Rect = r;
    }

    /// <summary>A sprite with no texture: the image draws a block of its colour.</summary>
    public static Sprite Solid(string name = "Solid") => new(null, null, null, name);

    /// <summary>A square pictogram of the game's own (a star, a lock …), drawn in the image's colour.</summary>
    public static Sprite Of(UiIcon icon, string? name = null) => new(null, null, null, name ?? icon.ToString()) { Icon = icon };

    /// <summary>The pictogram this sprite shows, or <see cref="UiIcon.None"/>.</summary>
    public UiIcon Icon { get; private init; }

    public string Name { get; set; }

    /// <summary>The texture, or null for a plain colour block.</summary>
    public Texture2D? Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels with the origin at the top-left.</summary>
    public UiRect Rect { get; }

    /// <summary>The sprite's own reference point, (0, 0) top-left … (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Width ÷ height of the picture: 1 for a pictogram; 0 for a plain block (no shape to keep).</summary>
    public float Aspect => Icon != UiIcon.None ? 1f : Texture == null || Rect.Height <= 0 ? 0f : Rect.Width / Rect.Height;
}

namespace Halcyra.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (multiplied with the mesh's vertex colours and the texture),
/// an emissive colour added on top, and flags for lighting, culling and blending. A shared asset:
/// change a copy (<see cref="Clone"/>) to recolour one object.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) => Color = color;

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; its alpha is the opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (glowing pick-ups).</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Optional picture, multiplied with the colour.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Drawn in its own colour, without sun or ambient light (sky, effects, signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both sides drawn (thin things: leaves, flags, wings).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Alpha-blended and drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>Fog applies to this surface (off for the sky and the HUD-like effects).</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Height of the travelling waves the backend rolls across the surface (water); 0 keeps it still.</summary>
    public float WaveHeight { get; set; }

    /// <summary>How far the object bobs up and down while its glow pulses (heals); 0 keeps it in place.
    /// Moved in the backend's shader, so the object's transform and colliders stay where they are.</summary>
    public float Hover { get; set; }

    /// <summary>Degrees a second the object turns about the world's vertical through its own origin (coins,
    /// heals); 0 keeps it still. Turned in the backend's shader, so the transform stays as placed and a
    /// headless run does no work for it; an object with a spinning material keeps its own draw.</summary>
    public float SpinDegreesPerSecond { get; set; }

    /// <summary>A copy with the same settings, sharing the texture.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}

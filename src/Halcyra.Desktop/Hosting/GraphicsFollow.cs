using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Settings;
using Halcyra.Game.Common;

namespace Halcyra.Desktop.Hosting;

/// <summary>Brings the renderer and the frame target in line with the graphics settings before a frame
/// is drawn, so a change on the settings screen shows in the next frame.</summary>
public static class GraphicsFollow
{
    /// <summary>The shadow map's side for <paramref name="quality"/>; 0: none.</summary>
    public static int ShadowSize(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => 0,
        ShadowQuality.High => ShadowMap.HighSize,
        _ => ShadowMap.LowSize,
    };

    /// <summary>Applies <paramref name="settings"/> to <paramref name="renderer"/> and <paramref name="target"/>.</summary>
    public static void Apply(DesktopSettings settings, SceneRenderer renderer, FrameTarget target)
    {
        renderer.ShadowSize = ShadowSize(settings.ShadowQuality);
        renderer.DrawEffects = settings.Effects;
        target.RenderScale = FrameTarget.ClampScale(settings.RenderScale);
    }
}

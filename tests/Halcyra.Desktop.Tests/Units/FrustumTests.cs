using System.Numerics;
using Halcyra.Desktop.Drawing;

namespace Halcyra.Desktop.Tests.Units;

public class FrustumTests
{
    static readonly Frustum View = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind the camera
    [InlineData(0f, 0f, 150f, 5f, false)]      // past the far plane
    [InlineData(40f, 0f, 10f, 1f, false)]      // far out to the right
    [InlineData(-40f, 0f, 10f, 1f, false)]     // far out to the left
    [InlineData(0f, 30f, 10f, 1f, false)]      // above
    [InlineData(12f, 0f, 10f, 3f, true)]       // outside on its centre, but the sphere reaches in
    [InlineData(0f, 0f, -1f, 2f, true)]        // around the camera
    public void Spheres_out_of_view_are_skipped_and_the_rest_kept(float x, float y, float z, float radius, bool shown)
        => Assert.Equal(shown, View.MayShow(new Vector3(x, y, z), radius));

    [Fact]
    public void A_mesh_is_tested_where_its_matrix_puts_it_and_at_its_scale()
    {
        var cube = Halcyra.Engine.Rendering.MeshFactory.Cube(1f);
        Assert.True(View.MayShow(cube, Matrix4x4.CreateTranslation(0, 0, 10)));
        Assert.False(View.MayShow(cube, Matrix4x4.CreateTranslation(0, 0, -10)));
        // Scaled up forty times, the cube behind the camera reaches into the view.
        Assert.True(View.MayShow(cube, Matrix4x4.CreateScale(40f) * Matrix4x4.CreateTranslation(0, 0, -10)));
    }
}

/*
 * Checks the car meshes by reading their positions, normals, colours and indices, with no
 * rendering. Most tests take a finished body from CarMeshes, while the bumper is built alone
 * through a MeshBuilder. X runs across the car from its middle line, Y upwards and Z along its
 * length, and three consecutive indices make a triangle. Loops that could pass by finding nothing
 * are followed by a minimum count.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;

namespace Tramo.Tests.Content;

/// <summary>The shaped car bodies: within their triangle budget, clear of their wheels, with glass that catches the light.</summary>
public class CarBodyTests
{
    /// <summary>Each body's triangles before its panels were shaped; the shaping may add at most 1000 to each.</summary>
    [Theory]
    [InlineData(1, 2398)]
    [InlineData(2, 2386)]
    [InlineData(3, 2306)]
    [InlineData(4, 2310)]
    [InlineData(5, 1652)]
    [InlineData(6, 1774)]
    public void A_body_stays_within_its_triangle_budget_and_is_built_once(int car, int plainTriangles)
    {
        var body = CarMeshes.Body(car);
        // Both ends are inclusive: car 1 may have 2398 to 3398 triangles. The lower end also
        // catches a body that has lost some.
        Assert.InRange(body.TriangleCount, plainTriangles, plainTriangles + 1000);
        // Same compares references, so a second call has to hand back the mesh already built.
        Assert.Same(body, CarMeshes.Body(car));
        Assert.InRange(CarMeshes.WheelFor(car).TriangleCount, 1, 600);
    }

    [Fact]
    public void No_part_of_a_body_reaches_into_the_space_its_wheels_turn_in()
    {
        for (int car = 1; car <= CarMeshes.Count; car++)
        {
            var body = CarMeshes.Body(car);
            foreach (var centre in CarMeshes.WheelCenters)
            {
                foreach (var p in body.Positions)
                {
                    var d = p - centre;
                    // The wheel is a cylinder lying along X. It is taken 5 mm narrower on each
                    // side, so a point touching the tyre's flat face passes, and 5 mm larger in
                    // radius, so a point just off the tread already fails.
                    bool insideTyre = MathF.Abs(d.X) < CarMeshes.WheelWidth * 0.5f - 0.005f
                        && new Vector2(d.Y, d.Z).Length() < CarMeshes.WheelRadius + 0.005f;
                    Assert.False(insideTyre, $"car {car}: the body has a point at {p} inside the wheel at {centre}");
                }
            }
        }
    }

    [Theory]
    [InlineData(-2.0f, -1.9f)]
    [InlineData(1.9f, 2.0f)]
    public void A_bumper_s_faces_all_look_out_of_it(float z0, float z1)
    {
        var mb = new MeshBuilder();
        // The middle used below is tied to these numbers: 0.3 is halfway between 0.2 and 0.4, and
        // its Z is halfway between z0 and z1, -1.95 in the first row. Change them together.
        CarParts.Bumper(mb, 0.86f, 0.2f, 0.4f, z0, z1, CarParts.Black);
        var mesh = mb.Build("bumper");
        // The bumper is convex: every face looks away from its middle, or the camera sees through it.
        var middle = new Vector3(0, 0.3f, (z0 + z1) * 0.5f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The face's centre is the mean of its three corners, and the normal of its first
            // corner speaks for the whole face.
            var p = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], p - middle) > 0, $"the bumper's face at {p} looks into it");
        }
        // Without this an empty mesh would pass, as the loop above would have nothing to check.
        Assert.True(mesh.TriangleCount >= 20);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_closed_cars_glass_carries_highlights_facing_out_of_the_car(int car)
    {
        var body = CarMeshes.Body(car);
        // Highlights are known only by this colour, compared exactly at each triangle's first
        // corner. Any other part painted in it would be counted as one.
        var shine = CarGlass.Shine(CarCatalog.Get(car).Livery.Glass);
        int up = 0, left = 0, right = 0;
        for (int t = 0; t < body.Indices.Length; t += 3)
        {
            int i = body.Indices[t];
            if (!body.Colors[i].Equals(shine)) continue;
            var n = body.Normals[i];
            var p = (body.Positions[i] + body.Positions[body.Indices[t + 1]] + body.Positions[body.Indices[t + 2]]) / 3f;
            // Facing out means away from the car's middle line at the glass's height.
            var outward = new Vector3(p.X, p.Y - 0.6f, 0);
            // For a highlight at (0.7, 1.0, 0) outward is (0.7, 0.4, 0); a normal of (0.9, 0.3, 0)
            // gives 0.63 + 0.12 = 0.75 and passes, its opposite gives -0.75 and fails.
            Assert.True(Vector3.Dot(n, outward) > 0, $"car {car}: a highlight at {p} faces into the car");
            // Upward is asked first, so a sloping pane counts once, as up. A highlight facing
            // mostly along Z falls in none of the three groups.
            if (n.Y > 0.5f) up++;
            else if (n.X > 0.5f) right++;
            else if (n.X < -0.5f) left++;
        }
        Assert.True(up >= 4, $"car {car}: the windscreen has {up} highlight triangles");
        Assert.True(left >= 1 && right >= 1, $"car {car}: side window highlights left {left}, right {right}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_sides_lean_in_above_the_waist_and_the_roof_is_narrower_than_the_body(int car)
    {
        var body = CarMeshes.Body(car);
        // Across the middle of the car, between the axles, the widest point lies low and the top is narrower.
        float widest = 0, widestY = 0, topWidth = 0, top = 0;
        foreach (var p in body.Positions)
        {
            // Keeps to a slice 0.6 m long around the middle, and leaves out points more than 1 m
            // to the side.
            if (MathF.Abs(p.Z) > 0.3f || MathF.Abs(p.X) > 1.0f) continue;
            if (MathF.Abs(p.X) > widest) { widest = MathF.Abs(p.X); widestY = p.Y; }
            if (p.Y > top) top = p.Y;
        }
        // A second pass, because the top has to be known before the points within 8 cm of it can
        // be picked.
        foreach (var p in body.Positions)
            if (MathF.Abs(p.Z) <= 0.3f && p.Y > top - 0.08f) topWidth = MathF.Max(topWidth, MathF.Abs(p.X));
        // With a top at 1.3 m the widest point must lie below 0.91 m.
        Assert.True(widestY < top * 0.7f, $"car {car}: the widest point ({widest} m) is at {widestY} m of {top} m");
        // Both widths are measured from the middle line, so 0.1 m here makes the roof at least 0.2
        // m narrower over its full width.
        Assert.True(topWidth < widest - 0.1f, $"car {car}: the top is {topWidth} m wide at half against {widest} m");
    }
}

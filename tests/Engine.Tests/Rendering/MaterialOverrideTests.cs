/*
 * Checks how a per-slot colour override on a MeshRenderer shadows a shared Material without
 * changing it, and how bad properties and slots are refused. AddRenderer builds a renderer in a
 * TestWorld with the given materials, and a slot is an index into that list. Values go in through
 * SetOverride and are read back through the renderer's effective colours or through GetOverride.
 */
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;

namespace Gunrail.Engine.Tests.Rendering;

public sealed class MaterialOverrideTests
{
    [Fact]
    public void An_override_changes_one_slot_of_one_renderer_and_leaves_the_shared_material_alone()
    {
        // Disposing the TestWorld also disposes its host when the test ends or an assertion
        // throws.
        using var test = new TestWorld();
        var body = new Material("Body", Color.Gray);
        var eye = new Material("Eye", Color.Black) { EmissionColor = Color.Green };
        var first = AddRenderer(test.World, body, eye);
        var second = AddRenderer(test.World, body, eye);

        var flash = new MaterialOverride();
        // This write goes through an id looked up by name, while the later change uses the
        // EmissionColor property; both must reach the same entry.
        flash.SetColor(Shader.PropertyToID("_EmissionColor"), Color.Red);
        first.SetOverride(1, flash);

        Assert.Equal(Color.Red, first.GetEmissionColor(1));
        // The override holds no base colour, so this read falls through to the material's black.
        Assert.Equal(Color.Black, first.GetBaseColor(1));
        Assert.Equal(Color.Green, second.GetEmissionColor(1));
        Assert.Equal(Color.Green, eye.EmissionColor);
        Assert.Equal(Color.Black, first.GetEmissionColor(0));
        Assert.Same(eye, first.Materials[1]);

        // The renderer keeps the values it was given; a later change reaches it only when applied again.
        flash.EmissionColor = Color.Blue;
        Assert.Equal(Color.Red, first.GetEmissionColor(1));
        first.SetOverride(1, flash);
        Assert.Equal(Color.Blue, first.GetEmissionColor(1));

        // GetOverride fills an object the caller supplies, and only overridden properties appear
        // in it, hence the missing base colour.
        var copy = new MaterialOverride();
        Assert.True(first.GetOverride(1, copy));
        Assert.True(copy.TryGetColor(Shader.EmissionColorId, out var emission));
        Assert.Equal(Color.Blue, emission);
        Assert.False(copy.TryGetColor(Shader.BaseColorId, out _));

        first.SetOverride(1, null);
        Assert.False(first.HasOverride(1));
        Assert.Equal(Color.Green, first.GetEmissionColor(1));

        // Changing the shared material reaches every slot without an override.
        body.BaseColor = Color.Yellow;
        Assert.Equal(Color.Yellow, first.GetBaseColor(0));
        Assert.Equal(Color.Yellow, second.GetBaseColor(0));
    }

    [Fact]
    public void Property_ids_are_stable_and_unknown_colours_or_slots_are_refused()
    {
        using var test = new TestWorld();
        Assert.Equal(Shader.BaseColorId, Shader.PropertyToID("_BaseColor"));
        Assert.Equal(Shader.EmissionColorId, Shader.PropertyToID("_EmissionColor"));
        Assert.NotEqual(Shader.BaseColorId, Shader.EmissionColorId);
        Assert.NotEqual(0, Shader.PropertyToID("_BaseMap"));

        var values = new MaterialOverride();
        // The texture property has a nonzero id, yet it is not accepted as a colour.
        Assert.Throws<ArgumentException>(() => values.SetColor("_BaseMap", Color.White));
        var renderer = AddRenderer(test.World, new Material("Only"));
        // With one material, slot 1 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetOverride(1, values));
    }

    private static MeshRenderer AddRenderer(World world, params Material[] materials)
    {
        var renderer = world.CreateObject("Model").AddComponent<MeshRenderer>();
        renderer.SetMaterials(materials);
        return renderer;
    }
}

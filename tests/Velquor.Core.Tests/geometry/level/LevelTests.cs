/*
 * Checks how Validate on the parts of a level (level, wave, subwave, group) names their scene
 * objects from their data and turns dropped objects into stored names. The tests build small trees
 * with Under, call Validate on one component and read back names and fields. Validating the level
 * reaches the parts below it, while the other tests validate a single part directly.
 */
using Velquor.Engine;
using Velquor.TDLevel;

namespace Velquor.Core.Tests.Geometry.Level;

public class LevelTests : CoreTest
{
    /// <summary>
    /// Children are appended in call order, and wave names depend on that sibling order.
    /// </summary>
    static SceneObject Under(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    [Fact]
    public void Validating_a_level_names_its_whole_tree_inactive_objects_included()
    {
        var root = new SceneObject("level 3");
        // The name needs its TDLevel qualifier because the enclosing namespace ends in Level,
        // which would hide the imported type.
        TDLevel.Level level = root.AddComponent<TDLevel.Level>();
        SceneObject first = Under(root, "a"), second = Under(root, "b");
        first.AddComponent<Wave>();
        second.AddComponent<Wave>();
        Subwave subwave = Under(second, "c").AddComponent<Subwave>();
        subwave.path = "North";
        Group group = Under(subwave.SceneObject, "d").AddComponent<Group>();
        group.unit = "goblin";
        group.count = 12;
        // Switching off the second wave makes the subwave and group below it inactive in the
        // hierarchy too, so their new names show that the walk doesn't skip inactive objects.
        second.SetActive(false);

        level.Validate();

        Assert.Equal("Level", root.Name);
        Assert.Equal(["Wave0", "Wave1"], new[] { first.Name, second.Name });
        Assert.Equal("North", subwave.SceneObject.Name);
        Assert.Equal("goblinx12", group.SceneObject.Name);
    }

    [Fact]
    public void A_wave_is_named_after_its_place_among_its_siblings()
    {
        // The siblings x and y have no Wave component but still count, so the third child gets
        // index 2.
        var parent = new SceneObject("Level");
        Under(parent, "x");
        Under(parent, "y");
        Wave wave = Under(parent, "z").AddComponent<Wave>();

        wave.Validate();

        Assert.Equal("Wave2", wave.SceneObject.Name);
    }

    /// <summary>
    /// Without a unit the count is dropped from the name, and null is treated like the empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("goblin", 12, "goblinx12")]
    [InlineData("", 12, "Missing Unit")]
    [InlineData(null, 3, "Missing Unit")]
    public void A_group_is_named_after_its_unit_and_count(string? unit, int count, string expected)
    {
        Group group = new SceneObject("group").AddComponent<Group>();
        group.unit = unit!;
        group.count = count;

        group.Validate();

        Assert.Equal(expected, group.SceneObject.Name);
    }

    [Fact]
    public void Dropped_objects_become_names_and_the_drop_fields_are_cleared()
    {
        var lane = new SceneObject("South");
        var template = SceneObject.CreateTemplate("orc");
        Subwave subwave = new SceneObject("subwave").AddComponent<Subwave>();
        subwave.pathObject = lane;
        Group group = new SceneObject("group").AddComponent<Group>();
        group.unitObject = template;
        group.count = 4;
        Subwave empty = new SceneObject("subwave").AddComponent<Subwave>();

        // One call must first copy the dropped object's name into the data and then name the scene
        // object from it, or the subwave would end up as "Missing Path".
        subwave.Validate();
        group.Validate();
        empty.Validate();

        Assert.Equal(("South", "South"), (subwave.path, subwave.SceneObject.Name));
        Assert.Null(subwave.pathObject);
        Assert.Equal(("orc", "orcx4"), (group.unit, group.SceneObject.Name));
        Assert.Null(group.unitObject);
        Assert.Equal("Missing Path", empty.SceneObject.Name);
    }

    [Fact]
    public void Outside_a_loaded_scene_the_data_is_tidied_but_no_object_is_renamed()
    {
        // Templates are not part of a loaded scene. The subwave hangs directly below the level,
        // with no wave between, and level.Validate still moves the dropped "East" into its path.
        SceneObject template = SceneObject.CreateTemplate("template");
        Subwave subwave = template.AddComponent<Subwave>();
        subwave.pathObject = new SceneObject("East");
        TDLevel.Level level = SceneObject.CreateTemplate("level").AddComponent<TDLevel.Level>();
        subwave.Transform.SetParent(level.Transform);

        level.Validate();

        Assert.Equal("East", subwave.path);
        Assert.Null(subwave.pathObject);
        Assert.Equal("template", template.Name);
        Assert.Equal("level", level.SceneObject.Name);
    }
}

/*
 * Tests how the booster catalogue is parsed, looked up and rejected. Most checks run on Valid, a
 * small complete catalogue whose template names are resolved by Find; the faulty cases each change
 * one piece of its text. One test loads the shipped catalogue instead and checks it against the
 * real templates and sprites.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

public sealed class BoostersStorageTests : GameTest
{
    /// <summary>
    /// Empty templates are enough, as the lookups are compared by reference and these are not
    /// instantiated.
    /// </summary>
    private static readonly Template Default = new("Default", _ => { });
    private static readonly Template Special = new("Special", _ => { });

    /// <summary>
    /// Money, the first type, is written out with every optional field. The others are generated
    /// from the enum with only type and icon, so a new type joins by itself.
    /// </summary>
    private static readonly string Valid = $$"""
        { "Prefab": "Default", "Boosters": [
          { "Type": "Money", "Icon": "arena/booster_money", "DestroySound": "pop", "ApplySound": "coin", "Prefab": "Special" },
          {{string.Join(",\n", Enum.GetValues<Booster.BoosterType>().Skip(1).Select(t => $$"""{ "Type": "{{t}}", "Icon": "arena/icon_{{t}}" }"""))}}
        ] }
        """;

    /// <summary>
    /// Null stands for an unknown name, which Parse must turn into an error.
    /// </summary>
    private static Template? Find(string name) => name == "Default" ? Default : name == "Special" ? Special : null;

    [Fact]
    public void Lookups_take_the_type_entry_and_a_type_without_its_own_capsule_gets_the_default_one()
    {
        var storage = BoostersStorage.Parse(Valid, "test", Find);
        Assert.Same(Special, storage.GetPrefab(Booster.BoosterType.Money));
        Assert.Same(Default, storage.GetPrefab(Booster.BoosterType.Fog));
        Assert.Same(Default, storage.GetPrefab());
        Assert.Equal("coin", storage.GetApplySound(Booster.BoosterType.Money));
        Assert.Null(storage.GetApplySound(Booster.BoosterType.Shield));
        Assert.Equal("pop", storage.GetDestroySound(Booster.BoosterType.Money));
        Assert.Equal("arena/icon_Dynamite", storage.GetBoosterIcon(Booster.BoosterType.Dynamite));
    }

    [Fact]
    public void The_shipped_catalogue_names_real_templates_icons_that_exist_and_capsules_that_are_boosters()
    {
        var storage = BoostersStorage.Load(ArenaTemplates.Find);
        // Demands one entry for each type, in the order of the enum.
        Assert.Equal(Enum.GetValues<Booster.BoosterType>(), storage.Boosters.Select(b => b.Type));
        // An empty scene is enough to reach the sprites and to instantiate templates.
        H.Load(_ => { });
        foreach (var setting in storage.Boosters)
        {
            Assert.True(H.Engine.Sprites.Contains(setting.Icon), setting.Icon);
            Assert.NotNull(storage.GetPrefab(setting.Type)!.Instantiate(H.Scene).GetComponent<Booster>());
        }
    }

    [Theory]
    [InlineData("\"Prefab\": \"Default\"", "\"Prefab\": \"Missing\"", "\"Missing\"")]
    [InlineData("\"Prefab\": \"Special\"", "\"Prefab\": \"Nope\"", "Money names the template \"Nope\"")]
    [InlineData("{ \"Type\": \"Fog\", \"Icon\": \"arena/icon_Fog\" }", "{ \"Type\": \"Shield\", \"Icon\": \"arena/x\" }", "Shield is listed twice")]
    [InlineData("{ \"Type\": \"Fog\", \"Icon\": \"arena/icon_Fog\" },", "", "Fog has no entry")]
    [InlineData("\"arena/icon_Shield\"", "\"arena/shield.svg\"", "icon of Shield")]
    [InlineData("\"DestroySound\": \"pop\"", "\"DestroySound\": \" \"", "destroy sound of Money is blank")]
    [InlineData("\"Type\": \"Money\"", "\"Type\": 0", "test:")]
    [InlineData("\"ApplySound\": \"coin\"", "\"ApplySound\": \"coin\", \"Typo\": 1", "Typo")]
    public void A_faulty_catalogue_fails_with_the_source_and_what_is_wrong(string find, string replace, string expected)
    {
        // Replace does nothing when the text is not found, so a change in the layout of Valid
        // would leave the catalogue intact. This check names the stale row instead.
        Assert.Contains(find, Valid);
        var error = Assert.Throws<InvalidDataException>(() => BoostersStorage.Parse(Valid.Replace(find, replace), "test", Find));
        Assert.StartsWith("test:", error.Message);
        Assert.Contains(expected, error.Message);
    }
}

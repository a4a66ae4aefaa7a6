/*
 * Checks the component that writes a localized text into the label on its own object, and the
 * shared manager it turns to when no source is set. Label builds such an object, a stepped frame
 * makes the component write, and the test then reads the TestLabel. Substitutes fill placeholders
 * from a registered special or, failing that, from the text source.
 */
using Arenum.Engine;
using LumoTools;

namespace Arenum.Game.Tests.localization;

public sealed class LumoLocalizeMeTests : LocalizationTest
{
    private const string Texts = """<texts><round EN="Round" RU="Раунд" /><best EN="Best" RU="Лучший" /></texts>""";

    /// <summary>
    /// The fields are filled after AddComponent, which works because the text is not written before
    /// the next frame. A null source selects the shared manager.
    /// </summary>
    private TestLabel Label(LumoTextSource? source, string code, params LumoLocalizeMe.Substitute[] substitutes)
    {
        var obj = H.CreateObject("Caption");
        var label = obj.AddComponent<TestLabel>();
        var localize = obj.AddComponent<LumoLocalizeMe>();
        localize.textSource = source;
        localize.code = code;
        localize.substitutes.AddRange(substitutes);
        return label;
    }

    [Fact]
    public void The_label_gets_its_text_when_first_active_and_substitutes_fill_a_template()
    {
        var source = Source(Texts, "ru");
        LumoLocalizeMe.Substitute.RegisterSpecial("score", () => "3");
        var plain = Label(source, "round");
        // "{n}" gets 3 from the special "score", while "round" and "best" are looked up as keys.
        // Were the blank placeholder honoured, both spaces would turn into "Лучший".
        var template = Label(source, "{round} {n}: {best}",
            new() { code = "{round}", result = "round" },
            new() { code = "{n}", result = "score" },
            new() { code = "{best}", result = "best" },
            new() { code = " ", result = "best" }); // a blank placeholder replaces nothing

        H.Frames(1);

        Assert.Equal("Раунд", plain.Text);
        Assert.Equal("Раунд 3: Лучший", template.Text);
        H.AssertNoErrors();
    }

    [Fact]
    public void Specials_are_replaced_and_removed_and_an_object_without_a_label_is_left_alone()
    {
        var source = Source(Texts);
        var substitute = new LumoLocalizeMe.Substitute { code = "#", result = "round" };
        Assert.Equal("Round!", substitute.Apply(source, "#!"));

        // A special hides a text key of the same name, and a second registration replaces the
        // first. Registering null removes it, so "#" gives "Round" again.
        LumoLocalizeMe.Substitute.RegisterSpecial("round", () => "first");
        LumoLocalizeMe.Substitute.RegisterSpecial("round", () => "second");
        Assert.Equal("second!", substitute.Apply(source, "#!"));
        LumoLocalizeMe.Substitute.RegisterSpecial("round", null);
        Assert.Equal("Round!", substitute.Apply(source, "#!"));

        // With no label beside it, both the automatic write and the explicit one must pass without
        // an error.
        var bare = H.CreateObject("Bare").AddComponent<LumoLocalizeMe>();
        bare.textSource = source;
        bare.code = "round";
        H.Frames(1);
        bare.SetLocalizedText("again");
        H.AssertNoErrors();
    }

    [Fact]
    public void The_shared_source_is_made_once_from_the_shipped_texts_in_the_device_language()
    {
        // Set before the frame that creates the manager, since its texts are loaded in the
        // language found then.
        DeviceLanguage.Current = "ru";
        var label = Label(null, GameTexts.LOADING);
        H.Frames(1);

        Assert.Equal("Загрузка", label.Text);
        Assert.NotNull(H.Engine.Find(LumoLocalizationManager.AUTO_OBJECT_NAME));
        Assert.Same(LumoLocalizationManager.Instance, LumoLocalizationManager.Instance);
        Assert.Single(H.Engine.FindObjectsOfType<LumoLocalizationManager>());
        H.AssertNoErrors();
    }

    [Fact]
    public void A_manager_already_in_the_scene_is_the_shared_source()
    {
        // Instance must adopt this manager; a second, automatically named object would mean that
        // two sources exist.
        var own = H.CreateObject("Texts").AddComponent<LumoLocalizationManager>();

        Assert.Same(own, LumoLocalizationManager.Instance);
        Assert.Null(H.Engine.Find(LumoLocalizationManager.AUTO_OBJECT_NAME));
    }
}

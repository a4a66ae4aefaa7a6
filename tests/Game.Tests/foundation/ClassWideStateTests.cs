using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using LumoTools;

namespace Arenum.Game.Tests.foundation;

public sealed class ClassWideStateTests : GameTest
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A static that can change: any field that is not readonly (auto-property and event fields included), and a
    /// readonly one holding a collection that can be filled.
    /// </summary>
    private static bool IsState(FieldInfo field) =>
        !field.IsLiteral && (!field.IsInitOnly || (!field.FieldType.IsArray && typeof(IEnumerable).IsAssignableFrom(field.FieldType)
            && field.FieldType.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))));

    [Fact]
    public void Every_class_of_the_game_with_static_state_is_on_the_reset_list()
    {
        var game = typeof(GameStartup).Assembly;
        var listed = ClassWideState.Entries.Select(entry => entry.Owner).ToHashSet();
        var missing = new List<string>();
        foreach (var type in game.GetTypes())
        {
            // The compiler's own classes cache lambdas, which are no state of the game.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            var fields = type.GetFields(Statics).Where(IsState).Select(f => f.Name).ToList();
            if (fields.Count == 0) continue;
            // Each closed form of a generic class has statics of its own: every form the game uses is listed.
            var forms = type.IsGenericTypeDefinition
                ? game.GetTypes().SelectMany(BaseTypes).Where(b => b.IsConstructedGenericType && b.GetGenericTypeDefinition() == type).Distinct()
                : [type];
            foreach (var form in forms.Where(form => !listed.Contains(form)))
                missing.Add($"{form}: {string.Join(", ", fields)}");
        }

        Assert.True(missing.Count == 0, "Class-wide state that no reset covers; give each class a reset and put it on ClassWideState's list:\n"
            + string.Join("\n", missing));
    }

    [Fact]
    public void A_new_run_forgets_what_a_played_battle_left_in_class_wide_state()
    {
        _ = H.Preferences;
        H.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions { StartMode = "pvp" }), BattleSceneBuilder.SceneName);
        H.Seconds(3f);
        StaticData.AddMoney(40);
        DeviceLanguage.Current = "ru";
        Assert.True(GUIManager.IsAwake);
        Assert.NotNull(ObjectPooler.SharedInstance);
        Assert.Equal(GameManager.GameMode.Pvp, Input.Mode);

        using var next = new Testing.EngineHarness();
        ClassWideState.StartRun(next.Engine);

        Assert.Same(next.Engine, EngineContext.Current);
        Assert.Equal(0f, StaticData.Money);
        Assert.Equal(next.Engine.Device.Language, DeviceLanguage.Current);
        Assert.False(GUIManager.IsAwake);
        Assert.Null(ObjectPooler.SharedInstance);
        Assert.Equal(default, Input.Mode);
        Assert.Equal(0, AdmobController.AdmobReward.attemptsToLoadRewardBasedVideo);
    }

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var b = type.BaseType; b is not null; b = b.BaseType) yield return b;
    }
}

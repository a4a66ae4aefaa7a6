/*
 * Shows messages on a toast and samples the group's alpha at chosen moments of real time. Two
 * tests build a bare toast with BuildToast, which fills the fields they read; the others use the
 * battle scene's own toast or a scene with none. Messages go in through the static ToastMessage or
 * straight to the component.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The toast: fades in and out on real time, and a new message restarts it.</summary>
public sealed class ToastTests : BattleTest
{
    private CanvasGroup _group = null!;
    private Label _text = null!;
    private CustomToast _toast = null!;

    private void BuildToast()
    {
        H.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var node = canvas.SceneObject.CreateChild("Toast");
            _group = node.AddComponent<CanvasGroup>();
            _text = node.CreateChild("Text").AddComponent<Label>();
            _toast = node.AddComponent(new CustomToast { CanvasGroup = _group, Text = _text });
        });
        // The toast gets one frame in the scene before a test sends it a message.
        H.Frames(1);
    }

    [Fact]
    public void A_message_fades_in_stays_and_fades_out_even_on_a_paused_game()
    {
        BuildToast();
        Assert.Equal(0f, _group.Alpha);
        // With game time stopped, only a fade that runs on real time can pass the checks below.
        H.Clock.TimeScale = 0f;

        ToastMessage.ShowCustom("hello");
        Assert.Equal("hello", _text.Text);
        H.RealSeconds(0.1f);
        // A tenth of a second in, the fade must be under way but not finished.
        Assert.InRange(_group.Alpha, 0.2f, 0.8f);
        H.RealSeconds(0.5f);
        Assert.Equal(1f, _group.Alpha);
        H.RealSeconds(0.7f);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void A_second_message_replaces_the_first_and_fades_in_from_nothing()
    {
        BuildToast();
        _toast.Show("first");
        H.RealSeconds(0.5f);
        Assert.Equal(1f, _group.Alpha);

        _toast.Show("second");
        Assert.Equal("second", _text.Text);
        Assert.Equal(0f, _group.Alpha);
        // This is 1.4 s after the first message, which alone would be gone by 1.3 s, as the test
        // above shows; full alpha proves its fade was dropped.
        H.RealSeconds(0.9f);
        Assert.Equal(1f, _group.Alpha); // the first message's fade-out would have begun by now
        H.RealSeconds(0.4f);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void The_battle_scene_has_a_toast_over_its_screens_and_the_developer_hook_shows_the_video_failure_on_it()
    {
        LoadBattle(startMode: null);
        Manager.Test();
        H.RealSeconds(0.5f);
        var toast = ToastMessage.CustomToastInstance!;
        Assert.Equal(TextTable.Get("video_failed"), toast.Text!.Text);
        Assert.Contains(toast.Text.Text, H.ShownTexts());
        Assert.Equal(1f, toast.CanvasGroup!.Alpha);
    }

    [Fact]
    public void Without_a_toast_in_the_scene_a_message_is_dropped()
    {
        H.Load(_ => { });
        ToastMessage.ShowCustom("nobody listens");
        H.Frames(1);
        H.AssertNoErrors();
    }
}

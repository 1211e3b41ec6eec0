/*
 * Checks the result, settings and reset popups on the interface alone: what they show, how they
 * lead into one another and how they stop and restart game time. Buttons are found by path and
 * clicked, or the popup's method is called directly, and keys take effect at the next host step.
 * Settings and the reset question keep the time scale at 0 between them, whereas the result popup
 * leaves it at 1. With no game controller present, the effects are read from the popups, the
 * clock, the progress file and the recorded addresses.
 */
using Inkblade.Engine.Input;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Persistence;
using Inkblade.Game.UI;

namespace Inkblade.Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// A count above the three stars is capped, so 5 lights all three; a count of 2 lights the
    /// first two and leaves the last one empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void The_result_popup_shows_the_earned_stars_first_then_empty_ones(int count, int earned)
    {
        using var f = new InterfaceFixture();
        var popup = f.Ui.starsController!;
        Assert.False(popup.SceneObject.ActiveSelf);

        f.Ui.StarsPopup(count);

        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(3, popup.stars.Length);
        for (var i = 0; i < 3; i++)
            Assert.Same(i < earned ? popup.activeStar : popup.inactiveStar, popup.stars[i].sprite);
        Assert.Equal(1f, f.Engine.Clock.TimeScale); // the result does not pause
    }

    [Fact]
    public void The_settings_popup_freezes_the_bars_and_pending_calls_and_closing_resumes_them_where_they_stood()
    {
        using var f = new InterfaceFixture();
        var ui = f.Ui;
        // Starts two things that run on game time, the move of the brush bar and the banner's hide
        // timer, and then stops 0.1 s into both.
        ui.SetPainter(0f);
        ui.ShowRound(0, false);
        f.Host.RunSeconds(0.1f);
        var fill = ui.painterBar!.progress!.FillAmount;
        var time = f.Engine.Clock.GameTime;

        ui.SettingsPush();
        // Far longer than either would need, so whatever ignored the pause would have finished by
        // now.
        f.Host.RunFrames(600);

        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.Equal(time, f.Engine.Clock.GameTime);
        Assert.Equal(fill, ui.painterBar.progress.FillAmount);
        Assert.True(ui.roundController!.SceneObject.ActiveSelf); // its hide is 3 s away in game time

        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/CloseButton").Click();
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.False(ui.settingsController!.SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(ui.painterBar.progress.FillAmount < fill);
        // The game time since the announcement is now 0.1 + 0.2 + 2.75 = 3.05 s, just over the 3 s
        // delay. Only 2.95 s of it came after the closing, so a timer that started over would
        // still show the banner.
        f.Host.RunSeconds(2.75f);
        Assert.False(ui.roundController.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Settings_then_reset_then_cancel_returns_paused_and_closing_the_settings_resumes()
    {
        using var f = new InterfaceFixture();
        var settings = f.Ui.settingsController!;
        var reset = settings.resetProgressController!;

        f.Get<Inkblade.Engine.UI.Button>("Hud/SettingsButton").Click();
        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/ResetButton").Click();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(reset.SceneObject.ActiveSelf);
        // The settings popup is hidden here, yet the pause must outlast it while the reset
        // question is up.
        Assert.Equal(0f, f.Engine.Clock.TimeScale);

        f.Get<Inkblade.Engine.UI.Button>("ResetPopup/Panel/NoButton").Click();
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.False(reset.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);

        settings.ClosePush();
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Confirming_the_reset_writes_level_zero_and_reloads_the_scene_by_name_at_full_speed()
    {
        using var f = new InterfaceFixture();
        // A level other than zero is saved first, so that the zero found later can only come from
        // the reset.
        f.Engine.Run.Progress.savedProgress.LevelIndex = 12;
        f.Engine.Run.Progress.SaveProgress();
        var before = f.Scene;
        f.Ui.settingsController!.ResetProgressPush();

        f.Get<Inkblade.Engine.UI.Button>("ResetPopup/Panel/YesButton").Click();
        f.Host.Step();

        Assert.Equal(0, f.Engine.Run.Progress.savedProgress.LevelIndex);
        // Reading the file back shows that the zero reached the disk and not just the progress in
        // memory.
        var stored = EncryptedProgressFile.Load<SaveProgressStructure>(BuildSettings.SaveKey, BuildSettings.SaveIV, f.Engine.Run.Progress.ProgressPath, f.Log);
        Assert.Equal(0, stored!.LevelIndex);
        Assert.NotSame(before, f.Scene);
        Assert.Equal(InterfaceFixture.SceneName, f.Scene.Name);
        // One build by the fixture and one by the reset; a higher count would mean that the scene
        // was reloaded more than once.
        Assert.Equal(2, f.Loads);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_privacy_button_opens_the_build_host_page_and_keeps_the_popup_open()
    {
        using var f = new InterfaceFixture();
        var settings = f.Ui.settingsController!;
        // The trailing slash is trimmed before the page name is added, so a host written with or
        // without one gives a single slash.
        Assert.Equal(BuildSettings.PrivacyHost.TrimEnd('/') + "/policy.html", settings.policyURL);
        settings.Activate();

        f.Get<Inkblade.Engine.UI.Button>("SettingsPopup/Panel/PrivacyButton").Click();

        Assert.Equal([settings.policyURL], f.Services.OpenedUrls);
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.Equal("https://example.com/policy.html", PrivacyPolicy.UrlFor("https://example.com/"));
    }

    /// <summary>
    /// The cases cover other schemes, a path with no scheme, plain text and an empty string; none
    /// of them may be passed on to be opened.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/policy.html")]
    [InlineData("/policy.html")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("")]
    public void A_privacy_address_that_is_not_a_web_page_is_refused_with_a_warning(string url)
    {
        using var f = new InterfaceFixture();
        var settings = f.Ui.settingsController!;
        // Replaced after the interface was initialised, so the check has to happen when the
        // button's method runs.
        settings.policyURL = url;

        settings.PolicyPush();

        Assert.Empty(f.Services.OpenedUrls);
        Assert.True(f.Log.Contains(LogLevel.Warning, "not an http or https address"));
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings_and_steps_back_from_the_reset_question()
    {
        using var f = new InterfaceFixture();
        var settings = f.Ui.settingsController!;

        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);

        // Puts the reset question in place of the settings, so the next Escape must go back one
        // level and not close everything.
        settings.ResetProgressPush();
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.False(settings.resetProgressController!.SceneObject.ActiveSelf);

        // The same key now closes the settings, since no question is left to step back from, and
        // the clock runs again.
        f.Host.PressKey(Key.Escape);
        f.Host.Step();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Enter_means_next_only_while_the_result_popup_is_up()
    {
        using var f = new InterfaceFixture();
        var popup = f.Ui.starsController!;

        // With no popup up, the key must neither open one nor fail.
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        Assert.False(popup.SceneObject.ActiveSelf);

        f.Ui.StarsPopup(3);
        f.Host.PressKey(Key.Enter);
        f.Host.Step();
        // The call into the game flow reaches nothing here, so the hidden popup is the visible
        // sign that Enter was taken as next.
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}

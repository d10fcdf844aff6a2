/*
 * Runs the consent, profile and cinematic screens in a GameFixture opened directly on the view
 * under test. The tests call the views' own handlers, step frames until the effect shows, and then
 * read the popup, the save service or the current view. Waits are limited to a number of frames,
 * so a screen that never comes fails an assertion instead of hanging the run.
 */
using Pebbins.Screens;
using Pebbins.Tests.Framework;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Tests.Title;

/// <summary>The screens no path of the game opens, through the screen gallery: consent, profile choice, the cinematic intro.</summary>
public sealed class FirstRunScreenTests
{
    private static GameFixture Open(string screen) => new(options: new GameOptions { Screen = screen, Development = true });

    [Fact]
    public void Consent_takes_Continue_only_with_the_privacy_box_ticked_and_stores_both_choices()
    {
        using var game = Open(nameof(TermsPopupView));
        var completed = 0;
        Action done = () => completed++;
        // The event is static and would keep this handler after the test, so the finally block
        // takes it off again.
        TermsPopup.termsComplete += done;
        try
        {
            var popup = game.Host.FindAll<TermsPopup>().Single();
            Assert.True(game.StepUntil(() => popup.PopupEnabled, 100));
            Assert.False(popup._continueButton!.InputEnabled);
            // Calling the handler directly goes past the disabled button, so the popup itself has
            // to refuse; the forty frames give a wrong close time to show.
            popup.ContinuePress();
            game.Step(40);
            Assert.True(popup.PopupEnabled);
            popup.TrackingCheck();
            popup.PrivacyCheck();
            Assert.True(popup._continueButton.InputEnabled);
            popup.ContinuePress();
            Assert.True(game.StepUntil(() => completed == 1, 60));
            var stored = Services.Save!.LoadUserProfile(0).privacyData;
            Assert.Equal((true, true, true), (stored.privacyPopupAccepted, stored.privacyPolicyAccepted, stored.trackingAccepted));
        }
        finally
        {
            TermsPopup.termsComplete -= done;
        }
    }

    [Fact]
    public void A_new_profile_takes_its_avatar_and_a_deleted_profile_leaves_the_active_one_active()
    {
        using var game = Open(nameof(ProfileSelectView));
        var view = Assert.IsType<ProfileSelectView>(game.View!.CurrentView);
        var save = Services.Save!;
        // Slot 0 goes last, so profile 0 ends up active while profile 1 exists to be deleted.
        foreach (var slot in new[] { 1, 0 })
        {
            view.HandleProfilePressed(view._profileButtons[slot]);
            Assert.Equal(slot, save.activeProfile.ProfileID);
            view.HandleItemSelected(new ScrollingListItem { ImageName = ProfileSelectView.AVATARS[slot] }, slot);
            game.Step(150);
        }
        Assert.Equal(0, save.activeProfile.ProfileID);
        var active = save.activeProfile;

        // The button names count from one, so Profile2DeleteButton belongs to profile 1.
        view.DeleteProfile(view.GetButtonForName("Profile2DeleteButton"));
        Assert.True(game.StepUntil(() => game.View.CurrentPopup is Pebbins.Editor.AreYouSurePopup, 60));
        Assert.True(save.LoadUserProfile(1).Created);
        // Makes profile 0 active again after the load above, so that the check below judges the
        // deletion alone.
        save.SetActiveProfile(active);
        ((Pebbins.Editor.AreYouSurePopup)game.View.CurrentPopup!).HandleDeleteProfile();
        Assert.Same(active, save.activeProfile);
        Assert.False(save.LoadUserProfile(1).Created);
        save.SetActiveProfile(active);
        var kept = save.LoadUserProfile(0);
        Assert.Equal((true, ProfileSelectView.AVATARS[0]), (kept.Created, kept.ProfileAvatarPath));
    }

    [Fact]
    public void The_cinematic_holds_on_each_caption_until_it_is_read_and_ends_on_the_title()
    {
        using var game = Open(nameof(IntroCinematicView));
        var intro = game.Host.FindAll<IntroAnimator>().Single();
        var popup = intro.TextPopup!;
        Assert.True(game.StepUntil(() => popup.showing, 200));
        Assert.Equal(1, intro.stageIndex);
        // The director's time must be exactly the same a hundred frames later, which shows that
        // the caption stops the cinematic.
        var held = intro._director!.Time;
        game.Step(100);
        Assert.Equal(held, intro._director.Time);
        for (var guard = 0; guard < 100 && game.View!.CurrentViewName != nameof(TitleView); guard++)
        {
            if (popup.showing)
            {
                popup._nextButton!.AutoPressButton();
                game.Step();
                popup._nextButton!.AutoPressButton();
            }
            // The result is not checked here: a wait that runs out just uses up one of the hundred
            // rounds, and the assertion after the loop decides.
            game.StepUntil(() => popup.showing || game.View.CurrentViewName == nameof(TitleView), 600);
        }
        Assert.Equal(nameof(TitleView), game.View!.CurrentViewName);
    }
}

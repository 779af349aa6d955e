/*
 * Checks the page chain that BackNavController keeps in class-wide state: a string of page names,
 * each with an underscore before it, and a list of the matching objects. Opening a page adds to
 * both, and BackNavigationCheck takes the last page off and calls its back action. With nothing
 * left in the chain, the same call may change the scene instead. The tests drive pages from
 * PageFixture and compare string, list and active scene after each step.
 */
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Frontend;

public sealed class PageChainTests
{
    [Fact]
    public void Opening_A_then_B_chains_both_and_sends_A_out_then_close_buttons_step_back_one_page_at_a_time()
    {
        var host = PageFixture.SceneHost();
        var tint = PageFixture.Tint(host);
        var a = PageFixture.Page(host, "Settings");
        var b = PageFixture.Page(host, "Rewards");

        a.gameObject.SetActive(true);
        Assert.Equal("_Settings", BackNavController.pageNavigationStr);
        Assert.True(tint.activeSelf);
        host.RunSeconds(1f);
        b.gameObject.SetActive(true);
        // Longer than the 0.3 s a page takes to leave, so A has switched itself off by the time it
        // is checked.
        host.RunSeconds(0.4f);
        Assert.Equal("_Settings_Rewards", BackNavController.pageNavigationStr);
        Assert.Equal(new[] { a.gameObject, b.gameObject }, BackNavController.Totalobjs);
        Assert.False(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
        Assert.True(tint.activeSelf);

        // B's close button: B runs its back action, A stays closed.
        BackNavController.BackNavigationCheck(host);
        Assert.Equal(1, b.BackCloses);
        Assert.Equal("_Settings", BackNavController.pageNavigationStr);
        Assert.Equal(new[] { a.gameObject }, BackNavController.Totalobjs);
        // The tint goes with the first step back even though A is still in the chain.
        Assert.False(tint.activeSelf);
        host.RunSeconds(0.4f);
        Assert.False(b.gameObject.activeSelf);
        Assert.False(a.gameObject.activeSelf);

        // A is switched off: it hears nothing but still leaves the chain.
        tint.SetActive(true);
        BackNavController.BackNavigationCheck(host);
        Assert.Equal(0, a.BackCloses);
        Assert.Equal("", BackNavController.pageNavigationStr);
        Assert.Empty(BackNavController.Totalobjs);
        Assert.False(tint.activeSelf);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The first value is the scene the button is pressed in, the second the one expected
    /// afterwards. Equal values mean that the press has no effect there, and then no loading
    /// overlay may exist either.
    /// </summary>
    [Theory]
    [InlineData("LevelSelection", "menu")]
    [InlineData("InGame", "LevelSelection")]
    [InlineData("menu", "menu")]
    [InlineData("Other", "Other")]
    public void With_an_empty_chain_a_close_button_leaves_the_level_scenes_through_the_loading_overlay(string scene, string expected)
    {
        var host = PageFixture.SceneHost(scene);

        BackNavController.BackNavigationCheck(host);
        host.RunFrames(10);

        Assert.Equal(expected, host.Scenes.ActiveSceneName);
        Assert.Equal(scene != expected, Loading._instance != null);
    }

    [Fact]
    public void A_page_whose_name_is_inside_the_chain_animates_but_registers_nothing_and_closes_nothing()
    {
        var host = PageFixture.SceneHost();
        // The longer name has to open first: "_LevelComNew" contains "LevelCom". In the other
        // order "LevelComNew" would not be found in "_LevelCom" and would be registered.
        var complete = PageFixture.Page(host, "LevelComNew");
        var shorter = PageFixture.Page(host, "LevelCom");

        complete.gameObject.SetActive(true);
        host.RunSeconds(1f);
        shorter.gameObject.SetActive(true);
        // Still at its entry height right after being switched on, which shows that the page
        // animates even though it is not registered.
        Assert.Equal(7f, shorter.transform.LocalPosition.Y, 3);
        host.RunSeconds(1f);

        Assert.Equal("_LevelComNew", BackNavController.pageNavigationStr);
        Assert.Equal(new[] { complete.gameObject }, BackNavController.Totalobjs);
        Assert.True(complete.gameObject.activeSelf);
        Assert.True(shorter.gameObject.activeSelf);
        Assert.Equal(0.25f, shorter.transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("LevelComNew", true)]
    [InlineData("LevelFailNew", true)]
    [InlineData("Settings", false)]
    public void Stepping_back_from_a_level_end_page_loads_level_selection_half_a_second_later(string pageName, bool loads)
    {
        var host = PageFixture.SceneHost("InGame");
        var page = PageFixture.Page(host, pageName);
        page.gameObject.SetActive(true);
        host.RunSeconds(1f);

        BackNavController.BackNavigationCheck(host);
        // The checks at 0.45 s and 0.65 s bracket the half-second delay: the old scene must still
        // be active at the first and replaced by the second for a level-end page.
        host.RunSeconds(0.45f);
        Assert.Equal("InGame", host.Scenes.ActiveSceneName);
        host.RunSeconds(0.2f);

        Assert.Equal(loads ? "LevelSelection" : "InGame", host.Scenes.ActiveSceneName);
        // Straight through the scene loader: the loading overlay is never made.
        Assert.Null(Loading._instance);
        Assert.Equal(1, page.BackCloses);
    }

    [Fact]
    public void Every_scene_load_empties_the_chain()
    {
        var host = PageFixture.SceneHost();
        PageFixture.Page(host, "Settings").gameObject.SetActive(true);
        Assert.NotEmpty(BackNavController.Totalobjs);

        host.Scenes.LoadScene("Other");
        // The load is only asked for above; a frame has to run before the new scene is active and
        // the chain is empty.
        host.RunFrame();

        Assert.Equal("Other", host.Scenes.ActiveSceneName);
        Assert.Equal("", BackNavController.pageNavigationStr);
        Assert.Empty(BackNavController.Totalobjs);
        // The controller the page made for itself lives on for the next scene.
        Assert.True(BackNavController._instance != null);
    }

    /// <summary>
    /// Matching is by plain text, not by whole names: taking "LevelCom" out of "_LevelComNew"
    /// leaves "New", without an underscore. A name at the very start needs no underscore before it,
    /// and a name that is absent leaves the chain as it was.
    /// </summary>
    [Theory]
    [InlineData("_Settings_Rewards", "Rewards", "_Settings")]
    [InlineData("_Settings_Rewards", "Settings", "_Rewards")]
    [InlineData("_LevelComNew", "LevelCom", "New")]
    [InlineData("Settings", "Settings", "")]
    [InlineData("_Settings", "Shop", "_Settings")]
    public void Trimstring_takes_out_the_first_occurrence_and_the_underscore_before_it(string chain, string name, string expected)
    {
        var host = PageFixture.SceneHost();
        // Sets the string alone, with no pages behind it, since only the text handling is under
        // test.
        BackNavController.pageNavigationStr = chain;

        BackNavController.Trimstring(host, name);

        Assert.Equal(expected, BackNavController.pageNavigationStr);
    }
}

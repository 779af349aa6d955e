/*
 * Tests the carousel component apart from the level-selection scene. Carousel builds the slides,
 * play button and caption by hand on a headless host and runs one frame, then the tests call
 * NextLevel and PrevLevel directly and read the fields back. The chosen level is class-wide, in
 * LevelSelection.SelectedLevel and LevelsManager.currentLevel, not held by the carousel instance
 * alone. A move sets level, caption and target at once while the container follows over later
 * frames, so world positions are read only after time has run.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>The carousel on its own: slides reused in turn, clamping at both ends, the glide and the published level.</summary>
public sealed class LevelSelectionCarouselTests
{
    /// <summary>A carousel with <paramref name="slides"/> bare slides 8 units apart, a play button and a caption.</summary>
    private static LevelSelection Carousel(HeadlessHost host, int slides)
    {
        var carousel = host.Build(() =>
        {
            var container = new GameObject(host, "Slides");
            for (var i = 0; i < slides; i++)
            {
                var slide = container.AddChild("Slide " + i);
                // Slide i starts at x = 8i, so three slides stand at 0, 8 and 16. The distances
                // the tests expect, such as 24 and 792, rest on this step.
                slide.transform.LocalPosition = new Vector3(8f * i, 0, 0);
                slide.AddChild("tree");
                slide.AddComponent<LevelObject>();
            }
            var canvas = SmileClinic.Engine.Interface.Canvas.Create(host, "Interface").transform;
            var go = new GameObject(host, "LevelSelection");
            var c = go.AddComponent<LevelSelection>();
            c.slideContainer = container;
            c.PlayBtn = new GameObject(host, "PlayBtn", canvas, isInterface: true);
            c.levelName = new GameObject(host, "Caption", canvas, isInterface: true).AddComponent<SmileClinic.Engine.Interface.Text>();
            return c;
        });
        host.RunFrame();
        return carousel;
    }

    [Fact]
    public void With_three_slides_levels_1_to_4_show_on_slides_0_1_2_0_each_brought_to_the_centre()
    {
        var host = TestHosts.New();
        var carousel = Carousel(host, 3);
        var shownOn = new List<int> { carousel._level };

        for (var i = 0; i < 3; i++)
        {
            carousel.NextLevel();
            shownOn.Add(carousel._level);
            // The target is the negated place of the slide shown, so container and slide add up to
            // zero at the centre. On the third move the target is -24 and slide 0 must stand at
            // 24, beyond slide 2 at 16.
            Assert.Equal(-carousel.targetPos, carousel.levelSlides[carousel._level].transform.LocalPosition);
        }
        host.RunSeconds(3f);

        Assert.Equal(new[] { 0, 1, 2, 0 }, shownOn);
        // The index of the last slide, 2 for three slides, not their count.
        Assert.Equal(2, carousel.totalSlides);
        Assert.Equal(new Vector3(-24, 0, 0), carousel.targetPos);
        Assert.Equal(-24f, carousel.slideContainer!.transform.Position.X, 1);
        Assert.Equal(0f, carousel.levelSlides[0].transform.Position.X, 1);
        Assert.Equal("Level 4", carousel.levelName!.text);
    }

    [Fact]
    public void Previous_at_the_first_level_and_next_at_the_last_change_nothing()
    {
        var host = TestHosts.New();
        var carousel = Carousel(host, 4);

        carousel.PrevLevel();
        Assert.Equal(0, LevelSelection.SelectedLevel);
        Assert.Equal(Vector3.Zero, carousel.targetPos);
        Assert.Equal(0, carousel._level);

        // Index 99 is reached after 99 calls from level 0, so the other 21 calls already push
        // against the end.
        for (var i = 0; i < 120; i++)
        {
            carousel.NextLevel();
        }
        var atEnd = carousel.targetPos;
        var slide = carousel._level;
        carousel.NextLevel();

        Assert.Equal(99, LevelSelection.SelectedLevel);
        Assert.Equal(new Vector3(-8 * 99, 0, 0), atEnd);
        Assert.Equal(atEnd, carousel.targetPos);
        Assert.Equal(slide, carousel._level);
        Assert.Equal("Level 100", carousel.levelName!.text);
    }

    [Fact]
    public void Every_move_publishes_the_level_shown_before_the_play_button_has_grown_back()
    {
        var host = TestHosts.New();
        var carousel = Carousel(host, 4);
        var play = carousel.PlayBtn!.transform;
        var moves = new (Action Move, int Level)[]
        {
            (carousel.NextLevel, 1), (carousel.NextLevel, 2), (carousel.PrevLevel, 1), (carousel.PrevLevel, 0),
        };

        foreach (var (move, level) in moves)
        {
            // No level has the number -1, so a match below proves that this very move wrote the
            // value.
            LevelsManager.currentLevel = -1;
            move();
            Assert.Equal(level, LevelsManager.currentLevel);
            Assert.Equal(level, LevelSelection.SelectedLevel);
            Assert.Equal("Level " + (level + 1), carousel.levelName!.text);
            host.RunFrame();
            Assert.Equal(Vector3.Zero, play.LocalScale);
        }
        host.RunSeconds(1.6f);
        Assert.Equal(Vector3.One, play.LocalScale);
    }

    [Fact]
    public void The_container_glides_a_twelfth_of_the_way_each_frame_at_sixty_frames()
    {
        var host = TestHosts.New();
        var carousel = Carousel(host, 4);

        carousel.NextLevel();
        // Exactly one frame may run: the next step would be a twelfth of the 7.33 units still
        // left, not of 8.
        host.RunFrame();

        // 5 x frame time of the remaining 8 units.
        Assert.Equal(-8f * 5f / 60f, carousel.slideContainer!.transform.Position.X, 3);
    }
}

/*
 * Checks TweenArgs, the bag of named settings that tweens are started with. Values go in as loose
 * objects, by pairs or by Set, and typed readers convert them on the way out. Names ignore case,
 * and bad input is gathered in Problems.
 */
using System.Numerics;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

public class TweenArgsTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(2.0)]
    [InlineData(2f)]
    [InlineData(2L)]
    [InlineData("2")]
    public void Numbers_of_any_type_read_as_floats(object raw)
    {
        var args = TweenArgs.Of("Time", raw);
        Assert.True(args.TryGetFloat("time", out var v));
        Assert.Equal(2f, v);
        Assert.Equal(2f, args.GetFloat("TIME", 9f));
    }

    [Fact]
    public void Names_match_without_regard_to_case_and_readers_fall_back()
    {
        var args = new TweenArgs { { "isLocal", "true" }, { "position", new Vector2(1, 2) } };
        args.Set("EaseType", LoopType.PingPong);

        Assert.True(args.GetBool("islocal", false));
        Assert.False(args.GetBool("includeChildren", false));
        Assert.True(args.TryGetVector3("POSITION", out var p));
        // A two-part vector read as three parts gets z = 0.
        Assert.Equal(new Vector3(1, 2, 0), p);
        Assert.Equal("PingPong", args.GetString("easetype"));
        Assert.False(args.TryGetFloat("position", out _));
        Assert.Equal(1f, args.GetFloat("missing", 1f));
        Assert.Empty(args.Problems);
    }

    [Fact]
    public void Building_mistakes_are_kept_as_problems_not_thrown()
    {
        // Arguments are taken in pairs: "x" with 1 is kept, 5 cannot be a name for "y", and "z"
        // has no value. That gives two problems and one setting.
        var args = TweenArgs.Of("x", 1, 5, "y", "z");
        Assert.Equal(2, args.Problems.Count);
        Assert.Equal(1, args.Count);
    }
}

/*
 * Checks the countdown labels at two levels: a style called directly with a number of seconds, and
 * a UICountDown that reads its bound timer as frames run. The cases pin the text for each range of
 * seconds and the rule that a style remembers its last output and skips a write that would change
 * nothing. A skip shows either in a subclass that counts writes or in a foreign text that survives
 * in the label.
 */
using Skein.Engine;
using Skein.Engine.UI;
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public class CountDownTests
{
    /// <summary>
    /// Hands back its field unchanged, so a test moves time by assigning seconds between frames.
    /// </summary>
    sealed class FixedTimer : ICountDownTimer
    {
        public int seconds;
        public int GetLeftSeconds() => seconds;
    }

    /// <summary>Counts the writes, so a skipped write shows.</summary>
    sealed class CountingStyle : CountDownDefaultStyle
    {
        public int writes;

        /// <summary>
        /// Runs only when the base Format has decided to write in minutes and seconds, so skipped
        /// writes and writes in hours or days are not counted.
        /// </summary>
        protected override void FormatMinutes(Text text, int minutes, int seconds)
        {
            writes++;
            base.FormatMinutes(text, minutes, seconds);
        }
    }

    /// <summary>
    /// The runtime is made before the object and returned with the label, because the caller has to
    /// dispose it.
    /// </summary>
    static (Runtime, Text) Label()
    {
        var runtime = new Runtime();
        var go = new GameObject("Clock");
        return (runtime, go.AddComponent<Text>());
    }

    /// <summary>
    /// The two upper limits differ: 3600 already reads in hours, but 86400 still reads as 24 hours
    /// and only 86401 turns to days. Smaller units are cut off, not rounded: 3700 is 1 h 1 min 40 s
    /// and shows 01小时01分. Negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01小时00分")]
    [InlineData(3700, "01小时01分")]
    [InlineData(86400, "24小时00分")]
    [InlineData(86401, "1天00小时")]
    [InlineData(90000, "1天01小时")]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:00")]
    public void TheDefaultStyleWritesDaysHoursOrMinutes(int seconds, string expected)
    {
        var (runtime, text) = Label();
        using (runtime)
        {
            new CountDownDefaultStyle().Format(text, seconds);
            Assert.Equal(expected, text.Content);
        }
    }

    [Fact]
    public void ZeroAfterAPositiveValueWritesOnceThenStops()
    {
        var (runtime, text) = Label();
        using (runtime)
        {
            var style = new CountingStyle();
            style.Format(text, 5);
            style.Format(text, 5);
            Assert.Equal(1, style.writes);
            // This is the second and last write. The foreign text set below would be overwritten
            // if a repeated zero or a negative value wrote again.
            style.Format(text, 0);
            Assert.Equal("00:00", text.Content);
            text.Content = "changed";
            style.Format(text, 0);
            style.Format(text, -3);
            Assert.Equal((2, "changed"), (style.writes, text.Content));
        }
    }

    [Fact]
    public void AHoursValueIsWrittenOnlyWhenItsMinuteChanges()
    {
        var (runtime, text) = Label();
        using (runtime)
        {
            var style = new CountDownDefaultStyle();
            style.Format(text, 3700);
            text.Content = "kept";
            style.Format(text, 3690); // still 01小时01分
            Assert.Equal("kept", text.Content);
            // 3659 is 1 h 0 min 59 s, so the minute drops from 1 to 0 and the label is written
            // again.
            style.Format(text, 3659);
            Assert.Equal("01小时00分", text.Content);
        }
    }

    [Fact]
    public void ACountDownBoundWithoutAStyleWritesItsTimerInTheDefaultStyle()
    {
        using var runtime = new Runtime();
        var go = new GameObject("Clock");
        go.AddComponent<Text>();
        var countDown = go.AddComponent<UICountDown>();
        var timer = new FixedTimer { seconds = 3700 };
        countDown.Bind(timer);
        Assert.IsType<CountDownDefaultStyle>(countDown.style);
        runtime.RunFrames(1);
        Assert.Equal("01小时01分", countDown.text!.Content);
        // Going below an hour changes the format on the next frame, with the same style still
        // bound.
        timer.seconds = 61;
        runtime.RunFrames(1);
        Assert.Equal("01:01", countDown.text.Content);
    }

    [Fact]
    public void AnUnboundCountDownLeavesItsLabelAlone()
    {
        using var runtime = new Runtime();
        var go = new GameObject("Clock");
        go.AddComponent<Text>().Content = "--:--";
        go.AddComponent<UICountDown>();
        runtime.RunFrames(2);
        Assert.Equal("--:--", go.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Minutes are padded to two digits but not capped or carried into hours, so 100 minutes print
    /// as 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 0, "100:00")]
    public void ClockTextsPrintTwoDigitsAndThreeAbove99Minutes(int minutes, int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Get(minutes, seconds));
        // A running clock reuses its texts instead of making one a second.
        if (minutes < 100) Assert.Same(ClockText.Get(minutes, seconds), ClockText.Get(minutes, seconds));
    }
}

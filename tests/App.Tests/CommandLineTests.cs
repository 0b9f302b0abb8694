/*
 * Checks that CommandLine.Parse gives either options and a null error, or null options and a
 * reason.
 */
namespace Curatory.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var (options, error) = CommandLine.Parse(["--headless", "--frames", "12", "--screenshot", "a.png", "--data-dir", "d", "--seed", "-3", "--scene", "Start"]);
        Assert.Null(error);
        // Passes only if CommandLine compares by value; the -3 also shows that a value may begin
        // with a dash.
        Assert.Equal(new CommandLine(true, 12, "a.png", "d", -3, "Start"), options);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--fullscreen")]
    public void A_bad_command_line_is_refused_with_a_reason(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

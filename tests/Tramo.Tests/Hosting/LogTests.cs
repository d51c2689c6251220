/*
 * Checks that a failing standard error stream stays inside Log: a writer that throws on every
 * write replaces Console.Error, and the entry must still reach a listener.
 */
using System.Text;
using Tramo.Engine.Hosting;

namespace Tramo.Tests.Hosting;

[Collection(ProcessWide.Name)]
public sealed class LogTests
{
    [Fact]
    public void A_terminal_that_is_gone_loses_the_echo_but_never_throws_and_listeners_still_get_the_line()
    {
        var lines = new List<LogEntry>();
        // Console.Error and EchoToConsole belong to the whole process, so both are kept here and
        // put back in the finally block, even if Log.Error throws.
        var before = Console.Error;
        bool echo = Log.EchoToConsole;
        try
        {
            Console.SetError(new HungUpTerminal());
            Log.EchoToConsole = true;
            using (Log.Listen(lines.Add)) Log.Error("the game stopped");
        }
        finally
        {
            Console.SetError(before);
            Log.EchoToConsole = echo;
        }
        Assert.Equal(new LogEntry(LogLevel.Error, "the game stopped", null), Assert.Single(lines));
    }

    // Writing to a terminal that hung up fails with EIO.
    private sealed class HungUpTerminal : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("Input/output error");

        public override void WriteLine(string? value) => throw new IOException("Input/output error");
    }
}

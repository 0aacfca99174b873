/*
 * Checks how a log sums up repeats while a scope is open. Lines are counted by kind, which is the
 * format text or a key given by the caller, and what exceeds the limit is reported when the
 * outermost scope is disposed.
 */
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Tests.Diagnostics;

/// <summary>A flood of one kind of line: a few go out, the rest are summed up in one line when the scope ends.</summary>
public class RepeatedLinesTests
{
    [Fact]
    public void Inside_a_scope_each_kind_logs_ten_lines_then_one_summary_and_plain_lines_always_go_out()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        using (log.SumUpRepeats())
        {
            // The format text is the same for the whole loop, so it is one kind: values 0 to 9 go
            // out and 49,990 are held back.
            for (var i = 0; i < 50_000; i++)
                log.Error("The store {0} holds an unreadable value for key '{1}'", "db", i);
            for (var i = 0; i < 3; i++)
                log.Info("Loaded {0}", i);
            // The text is already put together here, so the kind and the wording of its summary
            // are passed along; 12 - 10 leaves 2.
            for (var i = 0; i < 12; i++)
                log.Write(LogLevel.Error, "levels.json: $.levels[" + i + "].price: bad", "price kind", "levels.json: $.levels[*].price");
            // Twenty different texts without arguments are not counted together.
            for (var i = 0; i < 20; i++)
                log.Error("a plain line " + i);
            Assert.Equal(10 + 3 + 10 + 20, sink.Lines.Count); // nothing summed up before the scope ends
        }

        Assert.Equal(10 + 3 + 10 + 20 + 2, sink.Lines.Count);
        Assert.Equal("The store db holds an unreadable value for key '9'", sink.Lines[9].Message);
        Assert.Equal((LogLevel.Error, "The store … holds an unreadable value for key '…': and 49,990 more like it"), sink.Lines[^2]);
        Assert.Equal((LogLevel.Error, "levels.json: $.levels[*].price: and 2 more like it"), sink.Lines[^1]);

        sink.Clear();
        for (var i = 0; i < 15; i++)
            log.Error("After the scope {0}", i);
        Assert.Equal(15, sink.Lines.Count);
    }

    [Fact]
    public void A_scope_opened_inside_another_leaves_the_summing_up_to_the_outer_one()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        using (log.SumUpRepeats(keep: 2))
        {
            using (log.SumUpRepeats(keep: 100))
                for (var i = 0; i < 5; i++)
                    log.Error("Line {0}", i);
            // The inner limit of 100 has no effect, and closing the inner scope writes no summary.
            Assert.Equal(2, sink.Lines.Count);
            log.Error("Line {0}", 5);
        }
        // Six lines in total, less the two kept, give 4.
        Assert.Equal(["Line 0", "Line 1", "Line …: and 4 more like it"], sink.Lines.Select(l => l.Message));
    }
}

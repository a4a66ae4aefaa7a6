/*
 * Checks the harness's own rule that Dispose fails a test over a logged error unless ExpectErrors
 * was called; Dispose is what is tested, so neither harness sits in a using statement.
 */
using Arenum.Testing;
using Xunit;
using Xunit.Sdk;

namespace Arenum.Engine.Tests.Harness;

public sealed class EngineHarnessTests
{
    [Fact]
    public void An_error_logged_in_a_test_that_does_not_expect_one_fails_it_at_dispose_naming_the_error()
    {
        var h = new EngineHarness();
        h.Log.Error("the shell pool ran dry");

        var failure = Assert.Throws<TrueException>(h.Dispose);

        Assert.Contains("the shell pool ran dry", failure.Message);
    }

    [Fact]
    public void A_test_that_expects_errors_checks_them_itself_and_disposes_cleanly()
    {
        var h = new EngineHarness();
        h.ExpectErrors();
        h.Log.Error("provoked");

        Assert.Null(Record.Exception(h.Dispose));
    }
}

/*
 * Runs one test in a child process and relays the result to xunit as if the test had run here. The
 * row index given at construction selects the data row for both the child and the display name. It
 * survives serialization, so a deserialized case runs the same row.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velmora.Tests;

/// <summary>Reports the outcome of a child process as that of a test.</summary>
public sealed class IsolatedTestCase : XunitTestCase
{
    private int _row;

    [Obsolete("For the test runner's deserializer.")]
    public IsolatedTestCase()
    {
    }

    public IsolatedTestCase(IMessageSink diagnostics, ITestMethod method, int row)
        : base(diagnostics, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, method) => _row = row;

    public override async Task<RunSummary> RunAsync(
        IMessageSink diagnostics, IMessageBus bus, object[] arguments, ExceptionAggregator errors, CancellationTokenSource cancel)
    {
        var test = new XunitTest(this, DisplayName);
        bus.QueueMessage(new TestCaseStarting(this));
        bus.QueueMessage(new TestStarting(test));

        // The time covers the whole child process, its start included.
        var watch = Stopwatch.StartNew();
        var (passed, output) = await IsolatedProcess.Spawn(Method.ToRuntimeMethod(), _row);
        var time = (decimal)watch.Elapsed.TotalSeconds;
        var failed = passed ? 0 : 1;

        // The child's output becomes the failure message; on a pass it is dropped.
        bus.QueueMessage(passed ? new TestPassed(test, time, "") : new TestFailed(test, time, "", new XunitException(output)));
        bus.QueueMessage(new TestFinished(test, time, ""));
        bus.QueueMessage(new TestCaseFinished(this, time, 1, failed, 0));
        return new RunSummary { Total = 1, Failed = failed, Time = time };
    }

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue(nameof(_row), _row);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        // Restored before the base, so that any name or ID worked out from here on uses the right
        // row.
        _row = data.GetValue<int>(nameof(_row));
        base.Deserialize(data);
    }

    /// <summary>
    /// The base gets no arguments, so the suffix alone tells a method's rows apart: row 2 ends in
    /// "-2".
    /// </summary>
    protected override string GetUniqueID() => $"{base.GetUniqueID()}-{_row}";

    /// <summary>
    /// A null or empty row leaves the plain name.
    /// </summary>
    protected override string GetDisplayName(IAttributeInfo mark, string name) =>
        IsolatedProcess.RowsOf(Method.ToRuntimeMethod())[_row] is [_, ..] row
            ? Method.GetDisplayNameWithArguments(name, row, null)
            : name;
}

using Xunit.Abstractions;
using Xunit.Sdk;

namespace Velmora.Tests;

/// <summary>
/// A test that runs in a process of its own, on the engine's main thread, with the clock in its hands
/// (see <see cref="Frames"/>). It fails when an error is logged that it did not take from <see cref="Logs"/>.
/// </summary>
[XunitTestCaseDiscoverer("Velmora.Tests.IsolatedDiscoverer", "Velmora.Tests")]
public sealed class IsolatedFactAttribute : FactAttribute;

/// <summary>An <see cref="IsolatedFactAttribute"/> with rows of data; each row gets its own process.</summary>
[XunitTestCaseDiscoverer("Velmora.Tests.IsolatedDiscoverer", "Velmora.Tests")]
public sealed class IsolatedTheoryAttribute : TheoryAttribute;

public sealed class IsolatedDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo mark) =>
        IsolatedProcess.RowsOf(method.Method.ToRuntimeMethod())
            .Select((_, row) => new IsolatedTestCase(diagnostics, method, row));
}

using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sinkhole.Desktop.Tests;

/// <summary>
/// A test that needs something of the machine (an X display, a sound server). What it needs is
/// looked for when the test runs, not when tests are discovered, so a run that filters it out
/// starts nothing; it is skipped with the reason when the machine lacks it.
/// </summary>
public abstract class EnvironmentFactAttribute : FactAttribute
{
    /// <summary>Why the test cannot run here, or null when it can; called as the test starts.</summary>
    public abstract string? Missing();
}

/// <summary>Makes each environment test a case that checks what it needs just before it runs.</summary>
public sealed class EnvironmentFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
        => new EnvironmentTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
}

public sealed class EnvironmentTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.", error: true)]
    public EnvironmentTestCase()
    {
    }

    public EnvironmentTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var needs = TestMethod.Method.ToRuntimeMethod().GetCustomAttribute<EnvironmentFactAttribute>();
        if (SkipReason is null && needs?.Missing() is string missing)
        {
            SkipReason = missing;
        }
        return base.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);
    }
}

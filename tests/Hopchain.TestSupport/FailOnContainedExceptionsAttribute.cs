using System.Reflection;
using Xunit.Sdk;

namespace Hopchain.TestSupport;

/// <summary>
/// Put on a test assembly (<c>[assembly: FailOnContainedExceptions]</c>): every test in it fails when an
/// engine it watched contained an exception or logged an error line, unless the test or its class says it
/// expects that one. Worlds the test made are disposed as it ends.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnContainedExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => ContainedExceptionWatch.Begin();

    public override void After(MethodInfo methodUnderTest) => ContainedExceptionWatch.End(Expects(methodUnderTest));

    public static ContainedExceptionWatch.Expectations Expects(MethodInfo method)
    {
        var exceptions = Declared<ExpectContainedExceptionsAttribute>(method);
        var errors = Declared<ExpectLogErrorsAttribute>(method);
        if (exceptions.Length == 0 && errors.Length == 0) return ContainedExceptionWatch.Expectations.None;
        return new ContainedExceptionWatch.Expectations(
            exceptions.Any(e => e.Types.Length == 0),
            exceptions.SelectMany(e => e.Types).ToArray(),
            errors.SelectMany(e => e.Fragments).ToArray());
    }

    private static T[] Declared<T>(MethodInfo method) where T : Attribute =>
        method.GetCustomAttributes<T>(inherit: true)
            .Concat(method.DeclaringType?.GetCustomAttributes<T>(inherit: true) ?? [])
            .ToArray();
}

/// <summary>
/// This test makes game code throw on purpose and checks how the engine contains it. Name the exception
/// types it causes; with none named, any is allowed.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ExpectContainedExceptionsAttribute(params Type[] types) : Attribute
{
    public Type[] Types { get; } = types;
}

/// <summary>This test causes error lines on purpose: each error line must contain one of the fragments.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectLogErrorsAttribute(params string[] fragments) : Attribute
{
    public string[] Fragments { get; } = fragments;
}

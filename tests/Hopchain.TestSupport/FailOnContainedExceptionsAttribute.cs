using System.Reflection;
using Xunit.Sdk;

namespace Hopchain.TestSupport;

/// <summary>
/// Put on a test assembly (<c>[assembly: FailOnContainedExceptions]</c>): every test in it fails when an
/// engine it watched contained an exception, unless the test or its class expects them.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnContainedExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => ContainedExceptionWatch.Begin();

    public override void After(MethodInfo methodUnderTest) => ContainedExceptionWatch.End(Expects(methodUnderTest));

    public static bool Expects(MethodInfo method) =>
        method.IsDefined(typeof(ExpectContainedExceptionsAttribute), inherit: true) ||
        (method.DeclaringType?.IsDefined(typeof(ExpectContainedExceptionsAttribute), inherit: true) ?? false);
}

/// <summary>This test causes game code to throw on purpose and checks how the engine contains it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ExpectContainedExceptionsAttribute : Attribute;

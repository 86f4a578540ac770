namespace Ninja.Game.Tests.Running;

/// <summary>
/// The class's tests, and each row of its theories, run side by side instead of one after another.
/// Only for classes whose tests each build their own engine and share nothing: no class fixture, no static state.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CasesSideBySideAttribute : Attribute
{
}

using FsCheck;
using FsCheck.Fluent;

namespace Magmaze.Tests.Fuzz;

/// <summary>Runs a generated property with a bounded number of cases; a failing case throws with its replay seed.</summary>
internal static class FuzzCheck
{
    public static void ForAll<T>(Gen<T> cases, int maxTest, Action<T> property)
    {
        Config config = Config.QuickThrowOnFailure.WithMaxTest(maxTest).WithEndSize(60);
        Prop.ForAll(cases.ToArbitrary(), property).Check(config);
    }
}

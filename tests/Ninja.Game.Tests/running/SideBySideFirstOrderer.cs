/*
 * Puts the collections with marked classes at the front of the run, and decides for the other
 * runners whether a class is marked.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ninja.Game.Tests.Running;

/// <summary>Collections holding side-by-side classes start first, those with the most cases first; the rest keep their order.</summary>
internal sealed class SideBySideFirstOrderer(IEnumerable<IXunitTestCase> testCases, ITestCollectionOrderer rest) : ITestCollectionOrderer
{
    /// <summary>
    /// Only cases of marked classes count. The comparer matches collections by identity of content,
    /// as separate objects may stand for the same collection.
    /// </summary>
    private readonly Dictionary<ITestCollection, int> _sideBySideCases = testCases
        .Where(c => IsSideBySide(c.TestMethod.TestClass))
        .GroupBy(c => c.TestMethod.TestClass.TestCollection, TestCollectionComparer.Instance)
        .ToDictionary(g => g.Key, g => g.Count(), TestCollectionComparer.Instance);

    public static bool IsSideBySide(ITestClass testClass) =>
        testClass.Class.GetCustomAttributes(typeof(CasesSideBySideAttribute)).Any();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = rest.OrderTestCollections(testCollections).ToList();
        // The sort is stable, so collections with equal counts stay in the order the wrapped
        // orderer gave. Counts of 2, 9 and 2 run as 9, 2, 2.
        return ordered.Where(_sideBySideCases.ContainsKey).OrderByDescending(c => _sideBySideCases[c])
            .Concat(ordered.Where(c => !_sideBySideCases.ContainsKey(c)));
    }
}

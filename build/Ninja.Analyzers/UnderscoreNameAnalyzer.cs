/*
 * Reports a build error for each type, method, property, field or event declared in source with an
 * underscore left in its name after the exemptions. Initialize registers Check for those symbol
 * kinds, and the compiler then calls it once per symbol. Check strips or skips what is exempt and
 * asks IsTest about methods before it reports.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Ninja.Analyzers;

/// <summary>
/// Refuses underscores inside the names of types and members: the naming styles check only the
/// first letter, so <c>Way_Points</c> or <c>Sword_Hand</c> would pass them. A private field's
/// leading underscore is its style; test methods read as sentences and are left alone.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class UnderscoreNameAnalyzer : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor Rule = new(
        "NINJA0001", "Name with an underscore", "'{0}' has an underscore in its name; use PascalCase (or _camelCase for a private field)",
        "Naming", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check may run on several threads at once, so it must keep no state between calls.
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.NamedType, SymbolKind.Method, SymbolKind.Property, SymbolKind.Field, SymbolKind.Event);
    }

    private static void Check(SymbolAnalysisContext context)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || !symbol.CanBeReferencedByName) return;
        var name = symbol.Name;
        // Only a private field that is neither const nor static readonly loses its leading
        // underscores: _count passes as count, while _way_points is still reported as way_points.
        if (symbol is IFieldSymbol { DeclaredAccessibility: Accessibility.Private, IsConst: false } field && !(field.IsStatic && field.IsReadOnly))
            name = name.TrimStart('_');
        if (name.IndexOf('_') < 0) return;
        // Standing after the underscore test, this reads attributes only for names already in
        // question. Extern methods are exempt because their names can come from a native library.
        if (symbol is IMethodSymbol method && (method.MethodKind != MethodKind.Ordinary || IsTest(method) || method.IsExtern)) return;
        // An override has to repeat the name its base gave it.
        if (symbol.IsOverride) return;
        // A partial type has a location for each of its declarations, and each one is reported.
        foreach (var location in symbol.Locations)
            if (location.IsInSource) context.ReportDiagnostic(Diagnostic.Create(Rule, location, symbol.Name));
    }

    private static bool IsTest(IMethodSymbol method)
    {
        // Base classes are walked too, so an attribute derived from FactAttribute also marks a
        // test. Matching by simple name spares the analyzer a reference to the test library.
        foreach (var attribute in method.GetAttributes())
            for (var type = attribute.AttributeClass; type != null; type = type.BaseType)
                if (type.Name is "FactAttribute" or "TheoryAttribute") return true;
        return false;
    }
}

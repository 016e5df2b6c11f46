/*
 * Guards a layering rule by reading compiled assemblies with Mono.Cecil. For each type in the
 * story namespaces, References walks its declaration and method bodies, using Signature and
 * Flatten to break compound types into plain ones, and LayerOf maps each result to a namespace to
 * compare with screenLayers. A second test runs the same walk over Probe, where a forbidden
 * reference is known to exist, so that an empty result in the first test means something.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Phone.Game.Tests;

/// <summary>
/// The story layer knows no screen: no type under Story/ (the record, operations, dialogue engine,
/// runners, timed replies, checkpoints, the data model) refers to a type of the shell, the apps, the
/// final act or the game's flow. Read from the compiled assembly, method bodies and lambdas included.
/// </summary>
public class ArchitectureTests
{
    static readonly string[] screenLayers = ["Phone.Game.Shell", "Phone.Game.Apps", "Phone.Game.Finale", "Phone.Game.Flow"];

    /// <summary>
    /// Cecil leaves the namespace of a nested type empty, so the outermost type has to be found
    /// first. This also assigns closure classes to the layer of the type that holds the lambda.
    /// </summary>
    static string LayerOf(TypeReference type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type.Namespace;
    }

    /// <summary>
    /// The prefix ends in a dot, so a namespace that merely begins with the same letters is not
    /// taken for part of the story layer.
    /// </summary>
    static bool InStory(TypeDefinition type) => LayerOf(type) is var ns && (ns == "Phone.Game.Story" || ns.StartsWith("Phone.Game.Story.", StringComparison.Ordinal));

    /// <summary>
    /// Takes a type apart until only plain types remain: a List&lt;Foo[]&gt; yields List and Foo.
    /// Null, as for the base type of an interface, yields nothing.
    /// </summary>
    static IEnumerable<TypeReference> Flatten(TypeReference? type)
    {
        switch (type)
        {
            case null: yield break;
            // A generic instance is itself a TypeSpecification, so it must be matched before that
            // case, or its type arguments would be lost.
            case GenericInstanceType g:
                foreach (var t in Flatten(g.ElementType)) yield return t;
                foreach (var a in g.GenericArguments) foreach (var t in Flatten(a)) yield return t;
                break;
            case TypeSpecification wrapped:
                foreach (var t in Flatten(wrapped.ElementType)) yield return t;
                break;
            // A type parameter such as T belongs to no layer. The concrete type shows up as an
            // argument wherever the generic is used.
            case GenericParameter: yield break;
            default: yield return type; break;
        }
    }

    /// <summary>
    /// Covers the owner as well as the return and parameter types, so calling a static method
    /// counts as a reference to its class. Type arguments of a generic call are included too.
    /// </summary>
    static IEnumerable<TypeReference> Signature(MethodReference m)
    {
        foreach (var t in Flatten(m.DeclaringType)) yield return t;
        foreach (var t in Flatten(m.ReturnType)) yield return t;
        foreach (var p in m.Parameters) foreach (var t in Flatten(p.ParameterType)) yield return t;
        if (m is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) foreach (var t in Flatten(a)) yield return t;
    }

    /// <summary>Every type a type's declaration and code name, with where.</summary>
    static IEnumerable<(TypeReference type, string where)> References(TypeDefinition type)
    {
        foreach (var t in Flatten(type.BaseType)) yield return (t, "base type");
        foreach (var i in type.Interfaces) foreach (var t in Flatten(i.InterfaceType)) yield return (t, "interface");
        foreach (var f in type.Fields) foreach (var t in Flatten(f.FieldType)) yield return (t, "field " + f.Name);
        foreach (var m in type.Methods)
        {
            foreach (var t in Signature(m)) yield return (t, "signature of " + m.Name);
            // Abstract and interface methods have a signature but no body to read.
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) foreach (var t in Flatten(v.VariableType)) yield return (t, "local in " + m.Name);
            foreach (var ins in m.Body.Instructions)
            {
                // Only operands that name a type, method or field matter. Numbers, strings, jump
                // targets and absent operands give an empty sequence.
                IEnumerable<TypeReference> named = ins.Operand switch
                {
                    TypeReference tr => Flatten(tr),
                    MethodReference mr => Signature(mr),
                    FieldReference fr => Flatten(fr.DeclaringType).Concat(Flatten(fr.FieldType)),
                    _ => [],
                };
                foreach (var t in named) yield return (t, "code of " + m.Name);
            }
        }
    }

    [Fact]
    public void The_story_layer_refers_to_no_type_of_the_shell_the_apps_the_final_act_or_the_flow()
    {
        // Cecil reads method bodies on demand, so the module has to stay open until the scan is
        // over.
        using var module = ModuleDefinition.ReadModule(typeof(GameSession).Assembly.Location);
        // One method can name the same type in many instructions. The set keeps one entry for each
        // place, and ordinal order keeps the failure message the same from run to run.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in module.GetTypes().Where(InStory))
            foreach (var (reference, where) in References(type))
                if (screenLayers.Any(l => LayerOf(reference).StartsWith(l, StringComparison.Ordinal)))
                    found.Add($"{type.FullName} -> {reference.FullName} ({where})");
        Assert.True(found.Count == 0, $"{found.Count} references from the story layer to screens:\n" + string.Join("\n", found.Take(200)));
    }

    [Fact]
    public void The_check_sees_a_reference_hidden_in_a_method_body()
    {
        // A type of this test assembly stands in for a story type: its lambda names a shell type.
        using var module = ModuleDefinition.ReadModule(typeof(ArchitectureTests).Assembly.Location);
        // Reflection writes a nested type as Outer+Inner, Cecil as Outer/Inner.
        var probe = module.GetType(typeof(Probe).FullName!.Replace('+', '/'));
        // The lambda's body is compiled into a class nested in Probe, so looking at Probe alone
        // would miss it.
        Assert.Contains(probe.NestedTypes.Prepend(probe).SelectMany(References), r => r.type.Name == nameof(CameraController));
    }

    static class Probe
    {
        /// <summary>
        /// The lambda has to go on naming CameraController, because that is the name the test above
        /// searches for.
        /// </summary>
        public static Func<bool> Check() => () => CameraController.instance is null;
    }
}

using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// One operation being applied by <see cref="GameEventManager.HandleOperation"/>: what a registered
/// handler receives. A parameter the handler reads that the operation lacks skips the operation
/// with a warning (the list goes on).
/// </summary>
public sealed class OperationStep
{
    /// <summary>Thrown by <see cref="P"/>: the interpreter skips the operation and logs which parameter was missing.</summary>
    public sealed class MissingParameter(int index) : Exception($"parameter {index + 1} is missing") { }

    public readonly Operation op;
    readonly List<Operation> work;

    internal OperationStep(Operation op, List<Operation> work)
    {
        this.op = op;
        this.work = work;
    }

    public string[] parameters => op.parameters ?? [];

    /// <summary>Parameter <paramref name="index"/> (from 0); a missing one skips the operation.</summary>
    public string P(int index) => index < parameters.Length && parameters[index] is { } p ? p : throw new MissingParameter(index);

    /// <summary>Runs <paramref name="next"/> after the operations of this call, in the same call.</summary>
    public void Then(Operation next) => work.Add(next);

    /// <summary>The live phone database the operation changes.</summary>
    public PhoneData.PhoneDatabase db => LiveDatabase();

    /// <summary>The live phone database; without one the operation (or story effect) fails with a logged error.</summary>
    public static PhoneData.PhoneDatabase LiveDatabase() =>
        PhoneData.phoneDatabase ?? throw new InvalidOperationException("no phone database is loaded");
}

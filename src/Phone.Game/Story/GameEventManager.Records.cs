namespace Phone.Game.Story;

public partial class GameEventManager
{
    /// <summary>One story operation: a name and its text parameters, read by position.</summary>
    public class Operation
    {
        public string? operation;
        public string[]? parameters;

        public Operation() { }

        public Operation(string operation, params string[] parameters)
        {
            this.operation = operation;
            this.parameters = parameters;
        }

        /// <summary>A copy that shares nothing with this record (held operations never alias document lists).</summary>
        public Operation Clone() => new() { operation = operation, parameters = parameters is null ? null : (string[])parameters.Clone() };

        public override string ToString() => $"{operation}({string.Join("; ", parameters ?? [])})";
    }

    /// <summary>Trust points of one story character.</summary>
    public class CharacterInfo
    {
        public string? name;
        public int trustPoints;
    }

    /// <summary>The saved story record (stored as JSON under "GameInfo", "GameInfo2", "GameInfo3").</summary>
    public class GameInfo
    {
        public List<string> registeredEvents = new();
        public List<Operation> bufferedOperations = new();
        public List<Operation> onLeaveChatOperations = new();
        public List<Operation> onEnterChatOperations = new();
        public List<Operation> lastSavedOperations = new();
        public List<CharacterInfo> characterList = new();
        /// <summary>
        /// The operations that armed a sequence which has not fired yet (a scare, the star gate, the
        /// memory wipe): kept with the record so a game continued from a later checkpoint arms them again.
        /// </summary>
        public List<Operation> armedSequences = new();
        public Operation? onCallOperation;
        public string lastSavedEvent = "";
        public string playerType = "player.detective";
        public int phoneState;
        public int userAge = 26;
        public string userName = "Alex Lee";
        public string userLocation = "Malaysia";
        public string applicationName = "Anna";
        public int spookySoundClip;
        public bool demonState;
        public double currentTime = 1572260000000.0;
        public float batteryStrength = 100.0f;
        public bool liedToVadeva;
        public bool viroArrested;
        public bool murvReported;
        public bool veraziTrusted;
        public bool askedVeraziToKill;
        public string? systemTime;
        public int clueCounter;

        /// <summary>A pending call counts only when it is set and has at least one parameter.</summary>
        public bool HasPendingCall => onCallOperation is { parameters.Length: > 0 };
    }
}

using Orvane.Constant;
using Orvane.Engine;

namespace Orvane;

/// <summary>
/// The game's actions and the keys and buttons they start with. Lanes are numbered left to right
/// as the arrows point (left, down, up, right); the arrow keys and the d-pad play them as well as
/// D F J K and the face buttons. The arrows also move through menus, where nothing is played.
/// The player's own bindings, once they are saved, are laid over these defaults where the actions
/// are made; <see cref="Engine.Input.BindingsChanged"/> says when to write them.
/// </summary>
public sealed class GameActions
{
    public const int LaneCount = 4;

    public const string LANE_LEFT = "LaneLeft";
    public const string LANE_DOWN = "LaneDown";
    public const string LANE_UP = "LaneUp";
    public const string LANE_RIGHT = "LaneRight";
    public const string BACK = "Back";
    public const string CONFIRM = "Confirm";
    public const string NAVIGATE_UP = "NavigateUp";
    public const string NAVIGATE_DOWN = "NavigateDown";
    public const string NAVIGATE_LEFT = "NavigateLeft";
    public const string NAVIGATE_RIGHT = "NavigateRight";

    // Lanes first, in lane order: their presses then come with the pointer ids lanes have always had.
    private static readonly (string Name, InputBinding[] Defaults)[] Defaults =
    [
        (LANE_LEFT, [Key.D, Key.Left, GamepadButton.DPadLeft, GamepadButton.FaceLeft]),
        (LANE_DOWN, [Key.F, Key.Down, GamepadButton.DPadDown, GamepadButton.FaceDown]),
        (LANE_UP, [Key.J, Key.Up, GamepadButton.DPadUp, GamepadButton.FaceUp]),
        (LANE_RIGHT, [Key.K, Key.Right, GamepadButton.DPadRight, GamepadButton.FaceRight]),
        // Pause in a level, close the topmost screen elsewhere.
        (BACK, [Key.Escape, GamepadButton.Start, GamepadButton.Back]),
        (CONFIRM, [Key.Enter, Key.KeypadEnter, Key.Space, GamepadButton.FaceDown]),
        (NAVIGATE_UP, [Key.Up, GamepadButton.DPadUp]),
        (NAVIGATE_DOWN, [Key.Down, GamepadButton.DPadDown]),
        (NAVIGATE_LEFT, [Key.Left, GamepadButton.DPadLeft]),
        (NAVIGATE_RIGHT, [Key.Right, GamepadButton.DPadRight]),
    ];

    private static readonly WorldStatic<GameActions> current = new();

    private readonly InputAction[] lanes = new InputAction[LaneCount];

    private GameActions(Input input)
    {
        Input = input;
        foreach (var (name, defaults) in Defaults) input.DefineAction(name, defaults);
        for (int lane = 0; lane < LaneCount; lane++) lanes[lane] = input.FindAction(Defaults[lane].Name)!;
        Back = input.FindAction(BACK)!;
        Confirm = input.FindAction(CONFIRM)!;
        NavigateUp = input.FindAction(NAVIGATE_UP)!;
        NavigateDown = input.FindAction(NAVIGATE_DOWN)!;
        NavigateLeft = input.FindAction(NAVIGATE_LEFT)!;
        NavigateRight = input.FindAction(NAVIGATE_RIGHT)!;
        RestoreSaved();
        input.BindingsChanged += Save;
    }

    /// <summary>The actions the player may rebind, in the order the settings list them.</summary>
    public IReadOnlyList<InputAction> Rebindable => [lanes[0], lanes[1], lanes[2], lanes[3], Back, Confirm];

    /// <summary>The current world's actions, defined with their defaults the first time anything asks for them.</summary>
    public static GameActions Current => current.Value ??= new GameActions(World.Current.Input);

    /// <summary>The input the actions live in: where a settings screen lists them all.</summary>
    public Input Input { get; }

    public InputAction Back { get; }

    public InputAction Confirm { get; }

    public InputAction NavigateUp { get; }

    public InputAction NavigateDown { get; }

    public InputAction NavigateLeft { get; }

    public InputAction NavigateRight { get; }

    /// <summary>The action that presses a lane's receptor (0 to 3, left to right).</summary>
    public InputAction Lane(int lane)
    {
        if ((uint)lane >= LaneCount) throw new ArgumentOutOfRangeException(nameof(lane), lane, $"Lanes are 0 to {LaneCount - 1}.");
        return lanes[lane];
    }

    /// <summary>Every action back on its default keys and buttons.</summary>
    public void ResetToDefaults() => Input.ResetAllBindings();

    // Saved bindings replace an action's defaults; a saved list with anything unreadable in it is
    // damaged, and the action keeps its defaults.
    private void RestoreSaved()
    {
        foreach (var action in Input.Actions)
        {
            string saved = Prefs.GetString(SettingStoreKey.KEY_BINDINGS_PREFIX + action.Name, "");
            if (saved.Length == 0) continue;
            var parts = saved.Split(',');
            var bindings = new InputBinding[parts.Length];
            bool readable = true;
            for (int i = 0; i < parts.Length && readable; i++) readable = InputBinding.TryParse(parts[i], out bindings[i]);
            if (readable) action.SetBindings(bindings);
            else Debug.LogWarning($"GameActions: the saved bindings of {action.Name} could not be read; it keeps its defaults.");
        }
    }

    // An action back on its defaults keeps nothing saved, so a later change of the defaults reaches it.
    private static void Save(InputAction action)
    {
        string key = SettingStoreKey.KEY_BINDINGS_PREFIX + action.Name;
        if (action.Bindings.SequenceEqual(action.DefaultBindings)) Prefs.DeleteKey(key);
        else Prefs.SetString(key, string.Join(',', action.Bindings));
    }
}

namespace Roomward.Engine.Input;

/// <summary>What became of the last key or button offered while an action waited for a new one.</summary>
public enum RebindOutcome { None, Bound, Cancelled, Taken, Reserved }

/// <summary>
/// The player's own controls, as the host provides them (the desktop: the keyboard and the controller, kept in a file of
/// their own). A screen asks an action to wait for a new control; the host offers each key or button pressed meanwhile.
/// The first one pressed replaces the action's controls on that device. A control another action already uses is
/// refused rather than swapped, so no other action ever changes behind the player's back; the action keeps waiting for
/// another. Reserved controls (the cancel key) are refused the same way, and the cancel key ends the wait.
/// </summary>
public abstract class ControlBindings
{
    protected ControlBindings(BindingSet defaults, BindingSet current)
    {
        Defaults = defaults;
        Current = current;
    }

    public BindingSet Defaults { get; }
    public BindingSet Current { get; private set; }

    /// <summary>The device the player used last; prompts name its controls.</summary>
    public ControlDevice LastDevice { get; private set; }

    /// <summary>The action waiting for a new control, if any.</summary>
    public ControlAction? Waiting { get; private set; }

    public RebindOutcome LastOutcome { get; private set; }

    /// <summary>The control the last outcome is about (the one bound, taken or reserved).</summary>
    public string LastName { get; private set; } = "";

    /// <summary>The device of the last outcome's control.</summary>
    public ControlDevice LastOutcomeDevice { get; private set; }

    /// <summary>For a control refused as taken: the action that has it.</summary>
    public ControlAction? TakenBy { get; private set; }

    /// <summary>Goes up with every change a screen shows (controls, waiting, outcome, last device).</summary>
    public int Version { get; private set; }

    /// <summary>Keys and buttons that no action can take (the cancel key, the host's own keys).</summary>
    public abstract bool IsReserved(ControlDevice device, string name);

    /// <summary>The key or button that ends a wait without a change.</summary>
    public abstract bool IsCancel(ControlDevice device, string name);

    /// <summary>Keeps the controls for the next run.</summary>
    protected abstract void Save(BindingSet bindings);

    /// <summary>The host tells which device the player just used.</summary>
    public void Used(ControlDevice device)
    {
        if (LastDevice == device) return;
        LastDevice = device;
        Version++;
    }

    public void BeginWait(ControlAction action)
    {
        Waiting = action;
        LastOutcome = RebindOutcome.None;
        TakenBy = null;
        Version++;
    }

    public void CancelWait()
    {
        if (Waiting == null) return;
        Waiting = null;
        LastOutcome = RebindOutcome.Cancelled;
        Version++;
    }

    /// <summary>A key or button the player pressed while an action waits; false when none waits.</summary>
    public bool Offer(ControlDevice device, string name)
    {
        if (Waiting is not { } action) return false;
        Used(device);
        LastName = name;
        LastOutcomeDevice = device;
        TakenBy = null;
        Version++;
        if (IsCancel(device, name))
        {
            CancelWait();
            return true;
        }
        if (IsReserved(device, name))
        {
            LastOutcome = RebindOutcome.Reserved;
            return true;
        }
        foreach (var user in Current.UsersOf(name, device, action))
        {
            LastOutcome = RebindOutcome.Taken;
            TakenBy = user;
            return true;
        }
        Waiting = null;
        LastOutcome = RebindOutcome.Bound;
        Change(Current.With(action, device, [name]));
        return true;
    }

    public void RestoreDefaults()
    {
        Waiting = null;
        LastOutcome = RebindOutcome.None;
        Change(Defaults);
    }

    private void Change(BindingSet bindings)
    {
        Current = bindings;
        Version++;
        Save(bindings);
        Changed?.Invoke();
    }

    /// <summary>Raised after the controls changed, so the host can map keys anew.</summary>
    public event Action? Changed;
}

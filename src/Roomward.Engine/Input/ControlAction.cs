namespace Roomward.Engine.Input;

/// <summary>The actions a player can put on keys and controller buttons of their own choosing.</summary>
public enum ControlAction { Left, Right, Jump, Attack, Hand, Pause }

/// <summary>Where a control comes from: the keyboard or a game controller.</summary>
public enum ControlDevice { Keyboard, Controller }

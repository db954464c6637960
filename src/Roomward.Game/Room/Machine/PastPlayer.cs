using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Machine;

/// <summary>
/// Leaves a copy of the character behind: on <c>reloadEventID</c> one of <c>playerArray</c> (hidden on start) shows
/// where the character stands, and the character is put back at <c>originPosition</c>. Copies are used in turn; once
/// all are out the oldest is taken back and moved to the new place. Nothing happens while the character is hidden or
/// stands left of x −5.6 (by the spot it is put back to, so no copy is left where it starts).
/// </summary>
public sealed class PastPlayer : Behaviour, ISettingsCheck
{
    [Setting, Listens] private EventID reloadEventID = EventID.NONE;
    [Setting] private Vector2 originPosition;
    [Setting] private GameObject[] playerArray = [];

    /// <summary>The character must stand at x ≥ this for a copy to be left.</summary>
    public const float MinPositionX = -5.6f;

    private int playerIndex;

    public void CheckSettings(SettingsCheck check) => check.RequireReferences(nameof(playerArray));

    protected override void OnCreate() => this.Listen(reloadEventID, OnReload);

    protected override void OnStart()
    {
        foreach (var copy in playerArray) copy?.SetActive(false);
    }

    public void OnReload(EventData data)
    {
        var character = Player.Instance?.GameObject;
        if (character == null || !character.ActiveSelf || character.Position.X < MinPositionX || playerArray.Length == 0) return;
        if (playerIndex >= playerArray.Length) playerIndex = 0;
        var left = character.Position;
        character.Position = new Vector3(originPosition.X, originPosition.Y, 0);
        var copy = playerArray[playerIndex++];
        if (copy == null) return;
        copy.SetActive(true);
        copy.Position = left;
    }
}

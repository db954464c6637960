using Roomward.Game.Manager;

namespace Roomward.Fuzz;

/// <summary>
/// The saved record: any bytes read as a record or as none (null), never an exception. A record that was read must
/// also write out and read back the same, or the next save would change the player's progress.
/// </summary>
public sealed class RecordTarget : IFuzzTarget
{
    public bool Run(byte[] input)
    {
        var record = ConfigManager.RecordData.TryParse(input);
        if (record == null) return false;
        var back = ConfigManager.RecordData.TryParse(record.ToJson()) ?? throw new FuzzFault("a record that was read does not read back once written");
        if ((record.clearRoomNumber, record.recentRoomNumber, record.musciMute, record.soundMute, record.isPrivacyAccepted, record.language)
            != (back.clearRoomNumber, back.recentRoomNumber, back.musciMute, back.soundMute, back.isPrivacyAccepted, back.language))
            throw new FuzzFault("a record that was read reads back different once written");
        return true;
    }
}

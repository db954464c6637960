using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;

namespace Roomward.Game.Room.Common;

/// <summary>The sound emitter a room mechanism adds to its own object when it has a clip to play.</summary>
public static class RoomSound
{
    /// <summary>Adds an emitter that plays into the room group and never plays by itself.</summary>
    public static SoundEmitter AddEmitter(GameObject owner)
    {
        var emitter = owner.AddComponent<SoundEmitter>();
        emitter.OutputGroup = AudioManager.ROOM;
        emitter.PlayOnAwake = false;
        emitter.Loop = false;
        return emitter;
    }

    /// <summary>Puts the clip on the emitter and plays it from the start, when both exist.</summary>
    public static void Play(SoundEmitter? emitter, SoundClip? clip)
    {
        if (emitter == null || clip == null) return;
        emitter.Clip = clip;
        emitter.Play();
    }
}

using System.Buffers;
using System.Text.Json;

namespace Roomward.Game.Manager;

public sealed partial class ConfigManager
{
    /// <summary>
    /// The stored form of the record: one compact JSON object with six keys in this order. The music mute's key is
    /// spelled "musciMute" in every saved file, so it stays that way.
    /// </summary>
    public sealed class RecordData
    {
        public int clearRoomNumber;
        public int recentRoomNumber;
        public bool musciMute;
        public bool soundMute;
        public bool isPrivacyAccepted;
        public string language = "";

        public byte[] ToJson()
        {
            var buffer = new ArrayBufferWriter<byte>(160);
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
            {
                w.WriteStartObject();
                w.WriteNumber("clearRoomNumber", clearRoomNumber);
                w.WriteNumber("recentRoomNumber", recentRoomNumber);
                w.WriteBoolean("musciMute", musciMute);
                w.WriteBoolean("soundMute", soundMute);
                w.WriteBoolean("isPrivacyAccepted", isPrivacyAccepted);
                w.WriteString("language", language);
                w.WriteEndObject();
            }
            return buffer.WrittenSpan.ToArray();
        }

        /// <summary>
        /// Reads a record: missing keys keep their initial values and unknown keys are ignored. Anything that is not
        /// one JSON object whose known keys have their types gives null: such a file counts as missing.
        /// </summary>
        public static RecordData? TryParse(ReadOnlySpan<byte> utf8)
        {
            var record = new RecordData();
            // A record edited by hand may come back with a byte order mark in front; the reader would refuse it and
            // the progress would be thrown away with it.
            if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
            try
            {
                var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString();
                    if (!reader.Read()) return null;
                    switch (key)
                    {
                        case "clearRoomNumber": if (!ReadInt(ref reader, out record.clearRoomNumber)) return null; break;
                        case "recentRoomNumber": if (!ReadInt(ref reader, out record.recentRoomNumber)) return null; break;
                        case "musciMute": if (!ReadBool(ref reader, out record.musciMute)) return null; break;
                        case "soundMute": if (!ReadBool(ref reader, out record.soundMute)) return null; break;
                        case "isPrivacyAccepted": if (!ReadBool(ref reader, out record.isPrivacyAccepted)) return null; break;
                        case "language":
                            if (reader.TokenType != JsonTokenType.String) return null;
                            record.language = reader.GetString()!;
                            break;
                        default: reader.Skip(); break;
                    }
                }
                if (reader.TokenType != JsonTokenType.EndObject) return null;
                // Nothing but white space may follow the object.
                if (reader.Read()) return null;
                return record;
            }
            catch (JsonException)
            {
                return null;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        private static bool ReadInt(ref Utf8JsonReader reader, out int value)
        {
            value = 0;
            return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
        }

        private static bool ReadBool(ref Utf8JsonReader reader, out bool value)
        {
            value = reader.TokenType == JsonTokenType.True;
            return reader.TokenType is JsonTokenType.True or JsonTokenType.False;
        }
    }
}

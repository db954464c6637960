"""Independent check of the generated sprites: PNG structure, CRCs, decoded size and the
manifest's claims (file exists, size matches, pivot in range, nine-slice borders fit)."""
import json
import struct
import sys
import zlib
from pathlib import Path


def read_png(path):
    data = path.read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("bad signature")
    pos, chunks = 8, []
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        kind = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + length]
        (crc,) = struct.unpack(">I", data[pos + 8 + length:pos + 12 + length])
        if zlib.crc32(kind + body) & 0xFFFFFFFF != crc:
            raise ValueError(f"bad CRC in {kind!r}")
        chunks.append((kind, body))
        pos += 12 + length
    if chunks[0][0] != b"IHDR" or chunks[-1][0] != b"IEND":
        raise ValueError("chunks out of order")
    w, h, depth, colour = struct.unpack(">IIBB", chunks[0][1][:10])
    if (depth, colour) != (8, 6):
        raise ValueError("expected 8-bit RGBA")
    raw = zlib.decompress(b"".join(b for k, b in chunks if k == b"IDAT"))
    stride = w * 4 + 1
    if len(raw) != stride * h:
        raise ValueError(f"decoded {len(raw)} bytes, expected {stride * h}")
    if any(raw[y * stride] > 4 for y in range(h)):
        raise ValueError("unknown filter type")
    return w, h


def main(folder):
    root = Path(folder)
    manifest = json.loads((root / "sprites.json").read_text())
    problems, names = [], set()
    for s in manifest["sprites"]:
        name = s["name"]
        if name in names:
            problems.append(f"{name}: listed twice")
        names.add(name)
        try:
            w, h = read_png(root / s["file"])
        except (OSError, ValueError) as e:
            problems.append(f"{name}: {e}")
            continue
        if [w, h] != s["size"]:
            problems.append(f"{name}: PNG is {w}x{h}, manifest says {s['size']}")
        if not all(0 <= v <= 1 for v in s["pivot"]):
            problems.append(f"{name}: pivot {s['pivot']} outside 0..1")
        if s["pixelsPerUnit"] != 100:
            problems.append(f"{name}: pixelsPerUnit {s['pixelsPerUnit']}")
        if "border" in s:
            left, bottom, right, top = s["border"]
            if left + right >= w or bottom + top >= h:
                problems.append(f"{name}: border {s['border']} leaves no centre in {w}x{h}")
    listed = {s["file"] for s in manifest["sprites"]}
    for png in root.rglob("*.png"):
        if str(png.relative_to(root)) not in listed:
            problems.append(f"{png.relative_to(root)}: not in sprites.json")
    for p in problems:
        print("FAIL:", p)
    print(f"ok: {len(manifest['sprites'])} sprites checked, {len(problems)} problems" if not problems else f"{len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))

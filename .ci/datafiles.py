"""Reads (and for a test, writes) the data directory's files the way the game does, for the fault scripts.

  datafiles.py check DIR      one line: "data <ok CHECK rubies N items M|missing|bad WHY> settings <ok|missing|bad WHY>
                              run <ok CHECK PHASE|missing|bad WHY>"
  datafiles.py rich DIR N     rewrites DIR/data.ini with N rubies and the tutorial played (the file must be a good one)

data.ini: "NFSV", revision (1 or 2), one tagged value (the record), and for revision 2 the CRC-32C of
every byte before it. settings and run (the run kept to continue): text lines, the last "check=XXXXXXXX",
the CRC-32C of the lines before; the run's first field is its "version=N" and it names the phase it was kept at.
"""
import struct
import sys

_TABLE = []
for n in range(256):
    c = n
    for _ in range(8):
        c = (c >> 1) ^ 0x82F63B78 if c & 1 else c >> 1
    _TABLE.append(c)


def crc32c(data):
    c = 0xFFFFFFFF
    for b in data:
        c = _TABLE[(c ^ b) & 0xFF] ^ (c >> 8)
    return c ^ 0xFFFFFFFF


class Bad(Exception):
    pass


class Reader:
    def __init__(self, buf, end):
        self.buf, self.pos, self.end = buf, 0, end

    def take(self, n):
        if self.pos + n > self.end:
            raise Bad(f"ends early at byte {self.pos}")
        b = self.buf[self.pos:self.pos + n]
        self.pos += n
        return b

    def int(self):
        return struct.unpack("<i", self.take(4))[0]

    def str(self):
        n = self.int()
        if n < 0:
            raise Bad("negative length")
        return self.take(n).decode("utf-8")

    def value(self, depth=0):
        tag = self.take(1)[0]
        if tag == 1:
            b = self.take(1)[0]
            if b > 1:
                raise Bad("bool byte")
            return b == 1
        if tag == 2:
            return self.int()
        if tag == 3:
            return self.str()
        if tag in (4, 5):
            n = self.int()
            if n < 0:
                raise Bad("negative count")
            return list(struct.unpack(f"<{n}i", self.take(4 * n)))
        if tag == 6:
            return self.obj(depth)
        if tag == 7:
            self.str()
            n = self.int()
            out = []
            for _ in range(n):
                if self.take(1)[0] != 6:
                    raise Bad("list element is no object")
                out.append(self.obj(depth + 1))
            return out
        raise Bad(f"tag {tag}")

    def obj(self, depth):
        if depth > 8:
            raise Bad("too deep")
        cls = self.str()
        fields = {"$class": cls}
        for _ in range(self.int()):
            name = self.str()
            fields[name] = self.value(depth + 1)
        return fields


def read_record(path):
    with open(path, "rb") as f:
        buf = f.read()
    if buf[:4] != b"NFSV" or len(buf) < 5:
        raise Bad("no NFSV header")
    end = len(buf)
    if buf[4] == 2:
        end -= 4
        if end < 5 or struct.unpack("<I", buf[end:])[0] != crc32c(buf[:end]):
            raise Bad("check does not match")
    elif buf[4] != 1:
        raise Bad(f"revision {buf[4]}")
    r = Reader(buf, end)
    r.pos = 5
    if r.take(1)[0] != 6:
        raise Bad("root is no object")
    root = r.obj(0)
    if r.pos != end:
        raise Bad("bytes after the record")
    if root.get("$class") != "GameData":
        raise Bad("root is no GameData")
    return buf, end, root


def check(d):
    try:
        buf, end, root = read_record(d + "/data.ini")
        data = f"ok {crc32c(buf[:end]):08X} rubies {root['resData']['rubyNum']} items {len(root['itemList'])}"
    except FileNotFoundError:
        data = "missing"
    except (Bad, KeyError, TypeError, UnicodeDecodeError) as e:
        data = f"bad {e}".replace(" ", "_")
    try:
        with open(d + "/settings", "rb") as f:
            s = f.read()
        body = s[:s.rstrip(b"\n").rfind(b"\n") + 1]
        last = s[len(body):].strip()
        settings = "ok" if last == f"check={crc32c(body):08X}".encode() else "bad check"
    except FileNotFoundError:
        settings = "missing"
    print(f"data {data} settings {settings.replace(' ', '_')} run {run_state(d)}")


RUN_PHASES = {"ChapterCard", "OpeningTalk", "Offer", "Battle", "MonsterTalk", "Reward", "FollowUpTalk"}


def run_state(d):
    try:
        with open(d + "/run", "rb") as f:
            s = f.read()
    except FileNotFoundError:
        return "missing"
    body = s[:s.rstrip(b"\n").rfind(b"\n") + 1]
    last = s[len(body):].strip()
    check = f"{crc32c(body):08X}"
    if last != f"check={check}".encode():
        return "bad check"
    lines = [l for l in body.decode("utf-8", "replace").split("\n") if l and not l.startswith("#")]
    if not lines or not lines[0].startswith("version=") or not lines[0][8:].isdigit():
        return "bad version"
    fields = dict(l.split("=", 1) for l in lines if "=" in l)
    if fields.get("phase") not in RUN_PHASES:
        return "bad phase"
    return f"ok {check} {fields['phase']}"


def rich(d, rubies):
    buf, end, _ = read_record(d + "/data.ini")
    key = b"\x07\x00\x00\x00rubyNum\x02"
    at = buf.index(key) + len(key)
    out = bytearray(buf[:end])
    out[at:at + 4] = struct.pack("<i", rubies)
    # And past the tutorial, so the scripted player goes the way of a returning player.
    key = b"\x08\x00\x00\x00isToured\x01"
    at = bytes(out).index(key) + len(key)
    out[at] = 1
    out += struct.pack("<I", crc32c(bytes(out)))
    with open(d + "/data.ini", "wb") as f:
        f.write(out)


if __name__ == "__main__":
    if sys.argv[1] == "check":
        check(sys.argv[2])
    elif sys.argv[1] == "rich":
        rich(sys.argv[2], int(sys.argv[3]))

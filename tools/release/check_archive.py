#!/usr/bin/env python3
"""Lists a release archive and checks what a player's machine needs from it.

Usage: check_archive.py ARCHIVE VERSION [REPO_ROOT]

The archive's name must be ThrillTrack-VERSION-RID.tar.gz (linux-x64) or .zip (win-x64, osx-arm64, osx-x64), with
one top folder of that name. Inside: the game's assemblies and every file of the repository's assets/, the .NET
runtime (self-contained), the raylib native built for that system and processor, the licences, and each system's
launcher pieces: the Linux .desktop entry and icon, the Windows .exe (a windowed x64 program with our icon inside),
the macOS .app bundle (Info.plist naming the version, the icon, the executable; Apple Silicon binaries signed, as
the system insists). Exits 1 with one line per fault.
"""
import io
import os
import plistlib
import re
import stat
import struct
import sys
import tarfile
import zipfile

GAME_ASSEMBLIES = ["ThrillTrack.dll", "ThrillTrack.Game.dll", "ThrillTrack.Platform.dll", "Jitter2.dll", "Raylib-cs.dll",
                   "ThrillTrack.runtimeconfig.json", "ThrillTrack.deps.json"]
NOTICES = ["LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "OFL.txt", "README.txt",
           "dotnet-runtime/LICENSE.TXT", "dotnet-runtime/THIRD-PARTY-NOTICES.TXT"]
MACHO_CPU = {"osx-arm64": 0x0100000C, "osx-x64": 0x01000007}
LC_CODE_SIGNATURE = 0x1D


class Archive:
    def __init__(self, path):
        self.path = path
        self.entries = {}   # name -> (mode or None, reader)
        if path.endswith(".tar.gz"):
            self.tar = tarfile.open(path, "r:gz")
            for m in self.tar.getmembers():
                if m.isfile():
                    self.entries[m.name] = (m.mode, m)
        else:
            self.zip = zipfile.ZipFile(path)
            for info in self.zip.infolist():
                if not info.is_dir():
                    mode = (info.external_attr >> 16) & 0o7777 if info.create_system == 3 else None
                    self.entries[info.filename] = (mode, info)

    def read(self, name):
        _, ref = self.entries[name]
        if hasattr(self, "tar"):
            return self.tar.extractfile(ref).read()
        return self.zip.read(ref)


def elf_machine(data):
    return struct.unpack_from("<H", data, 18)[0] if data[:4] == b"\x7fELF" else None


def pe_info(data):
    if data[:2] != b"MZ":
        return None, None
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return None, None
    machine = struct.unpack_from("<H", data, pe + 4)[0]
    subsystem = struct.unpack_from("<H", data, pe + 24 + 68)[0]
    return machine, subsystem


def macho_info(data):
    magic = struct.unpack_from("<I", data, 0)[0]
    if magic != 0xFEEDFACF:
        return None, False
    cpu, _, _, ncmds = struct.unpack_from("<IIII", data, 4)
    off, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, off)
        signed |= cmd == LC_CODE_SIGNATURE
        off += size
    return cpu, signed


def main(argv):
    if len(argv) < 3:
        print(__doc__)
        return 2
    path, version = argv[1], argv[2]
    root = argv[3] if len(argv) > 3 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
    faults = []
    base = os.path.basename(path)
    m = re.fullmatch(r"ThrillTrack-(.+)-(linux-x64|win-x64|osx-arm64|osx-x64)\.(tar\.gz|zip)", base)
    if not m:
        print(f"{base}: not a release archive name (ThrillTrack-VERSION-RID.tar.gz or .zip)")
        return 1
    if m.group(1) != version:
        faults.append(f"named for version {m.group(1)}, the game is {version}")
    rid, ext = m.group(2), m.group(3)
    if (ext == "tar.gz") != (rid == "linux-x64"):
        faults.append(f"{rid} should be a {'.tar.gz' if rid == 'linux-x64' else '.zip'}")
    top = base[: -len(ext) - 1]
    a = Archive(path)
    outside = [n for n in a.entries if not n.startswith(top + "/")]
    if outside:
        faults.append(f"{len(outside)} entries outside the folder {top}/, e.g. {outside[0]}")

    game = f"{top}/ThrillTrack.app/Contents/MacOS" if rid.startswith("osx") else top

    def need(name, where=game):
        full = f"{where}/{name}"
        if full not in a.entries:
            faults.append(f"missing {full}")
            return None
        return full

    def executable(full):
        mode = a.entries[full][0]
        if mode is not None and not mode & stat.S_IXUSR:
            faults.append(f"{full} is not executable (mode {oct(mode)})")

    for f in GAME_ASSEMBLIES:
        need(f)
    for f in NOTICES:
        need(f, top)
    assets_dir = os.path.join(root, "assets")
    assets = sorted(os.path.relpath(os.path.join(d, f), assets_dir).replace(os.sep, "/")
                    for d, _, files in os.walk(assets_dir) for f in files)
    for f in assets:
        need("assets/" + f)

    if rid == "linux-x64":
        for f in ["ThrillTrack", "libraylib.so", "libcoreclr.so", "libhostfxr.so", "libclrjit.so"]:
            full = need(f)
            if full and elf_machine(a.read(full)) != 0x3E:
                faults.append(f"{full} is not an x86-64 ELF file")
        for f in ["ThrillTrack", "install-desktop-entry.sh"]:
            if need(f):
                executable(f"{game}/{f}")
        if need("thrilltrack.png") and a.read(f"{game}/thrilltrack.png")[:8] != b"\x89PNG\r\n\x1a\n":
            faults.append("thrilltrack.png is not a PNG")
        desktop = need("thrilltrack.desktop")
        if desktop:
            text = a.read(desktop).decode("utf-8")
            for key in ["[Desktop Entry]", "Type=Application", "Name=ThrillTrack", "Exec=", "Icon=thrilltrack"]:
                if key not in text:
                    faults.append(f"thrilltrack.desktop lacks {key}")
    elif rid == "win-x64":
        for f in ["ThrillTrack.exe", "raylib.dll", "coreclr.dll", "hostfxr.dll", "clrjit.dll"]:
            full = need(f)
            if full and pe_info(a.read(full))[0] != 0x8664:
                faults.append(f"{full} is not an x64 Windows file")
        exe = f"{game}/ThrillTrack.exe"
        if exe in a.entries:
            data = a.read(exe)
            if pe_info(data)[1] != 2:
                faults.append("ThrillTrack.exe is not a windowed program (it would open a console beside the game)")
            icon = open(os.path.join(root, "assets", "icon", "thrilltrack.png"), "rb").read()
            if icon not in data:
                faults.append("ThrillTrack.exe does not carry the game's icon")
    else:
        contents = f"{top}/ThrillTrack.app/Contents"
        plist = need("Info.plist", contents)
        if plist:
            info = plistlib.loads(a.read(plist))
            want = {"CFBundleExecutable": "ThrillTrack", "CFBundlePackageType": "APPL", "CFBundleIconFile": "thrilltrack",
                    "CFBundleShortVersionString": version}
            for k, v in want.items():
                if info.get(k) != v:
                    faults.append(f"Info.plist {k} is {info.get(k)!r}, not {v!r}")
        icns = need("Resources/thrilltrack.icns", contents)
        if icns and a.read(icns)[:4] != b"icns":
            faults.append("thrilltrack.icns is not an icns file")
        for f in ["ThrillTrack", "libraylib.dylib", "libcoreclr.dylib", "libhostfxr.dylib", "libclrjit.dylib"]:
            full = need(f)
            if not full:
                continue
            cpu, signed = macho_info(a.read(full))
            if cpu != MACHO_CPU[rid]:
                faults.append(f"{full} is not a Mach-O file for {rid}")
            elif rid == "osx-arm64" and not signed:
                faults.append(f"{full} has no code signature (Apple Silicon refuses to run it)")
        if f"{game}/ThrillTrack" in a.entries:
            executable(f"{game}/ThrillTrack")

    size = sum((ref.size if hasattr(ref, "size") else ref.file_size) for _, ref in a.entries.values())
    print(f"{base}: {len(a.entries)} files, {size / 1e6:.1f} MB unpacked, {os.path.getsize(path) / 1e6:.1f} MB archive")
    key = [n for n in sorted(a.entries) if re.search(r"(ThrillTrack(\.exe|\.dll)?|[lL]?i?b?raylib\.(so|dll|dylib)|Info\.plist|\.icns|\.desktop|thrilltrack\.png)$", n)]
    for n in key:
        print(f"  {n}")
    print(f"  {len(assets)} asset files under {game[len(top) + 1:] + '/' if game != top else ''}assets/")
    for f in faults:
        print(f"{base}: {f}")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))

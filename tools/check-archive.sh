#!/usr/bin/env bash
# Checks a release archive made by tools/package.sh without running it: the launcher and the natives
# are there and built for the archive's processor, the Linux folder has its menu entry, icons and
# install script, the Windows exe carries the icon, the macOS bundle's Info.plist is valid and names
# files that exist. Exit 0 only if all of it holds.
#   tools/check-archive.sh ARCHIVE
set -euo pipefail
[ $# -eq 1 ] || { echo "Usage: tools/check-archive.sh ARCHIVE" >&2; exit 2; }
exec python3 - "$1" <<'PY'
import io, os, plistlib, re, stat, struct, sys, tarfile, zipfile

path = sys.argv[1]
name = os.path.basename(path)
m = re.fullmatch(r'MergeFront-(.+)-((?:linux|win|osx)-(?:x64|arm64))\.(tar\.gz|zip)', name)
if not m:
    sys.exit(f'check: {name} is not named MergeFront-VERSION-RID.tar.gz or .zip')
version, rid, kind = m.groups()
arch = rid.split('-')[1]
problems = []

def need(cond, what):
    if not cond: problems.append(what)

ELF = {'x64': 0x3E, 'arm64': 0xB7}
PE = {'x64': 0x8664, 'arm64': 0xAA64}
MACHO = {'x64': 0x01000007, 'arm64': 0x0100000C}

def elf_machine(b): return struct.unpack_from('<H', b, 18)[0] if b[:4] == b'\x7fELF' else None
def pe_machine(b):
    if b[:2] != b'MZ': return None
    at = struct.unpack_from('<I', b, 0x3C)[0]
    return struct.unpack_from('<H', b, at + 4)[0] if b[at:at + 4] == b'PE\0\0' else None
def macho_cpus(b):
    magic = struct.unpack_from('<I', b, 0)[0]
    if magic == 0xFEEDFACF: return {struct.unpack_from('<I', b, 4)[0]}
    if struct.unpack_from('>I', b, 0)[0] == 0xCAFEBABE:
        n = struct.unpack_from('>I', b, 4)[0]
        return {struct.unpack_from('>I', b, 8 + 20 * i)[0] for i in range(n)}
    return set()

if rid.startswith('linux'):
    if kind != 'tar.gz': sys.exit(f'check: a Linux build is a .tar.gz, not {name}')
    top = f'MergeFront-{version}-{rid}/'
    with tarfile.open(path) as t:
        members = {mm.name: mm for mm in t.getmembers()}
        need(all(n == top.rstrip('/') or n.startswith(top) for n in members), f'everything sits in {top}')
        def read(n): return t.extractfile(members[n]).read() if n in members and members[n].isfile() else None
        exe = members.get(top + 'MergeFront')
        need(exe is not None and exe.mode & 0o111, 'MergeFront is there and executable')
        need(exe is not None and elf_machine(read(top + 'MergeFront')) == ELF[arch], f'MergeFront is an ELF for {arch}')
        for lib in ['libSDL2-2.0.so.0', 'libopenal.so', 'libSkiaSharp.so', 'libcoreclr.so']:
            data = read(top + lib)
            need(data is not None and elf_machine(data) == ELF[arch], f'{lib} is there, for {arch}')
        inst = members.get(top + 'install.sh')
        need(inst is not None and inst.mode & 0o111, 'install.sh is there and executable')
        entry = read(top + 'mergefront.desktop')
        need(entry is not None and b'[Desktop Entry]' in entry and b'\nIcon=mergefront\n' in entry, 'mergefront.desktop names the icon')
        for size in [16, 24, 32, 48, 64, 128, 256, 512]:
            png = read(f'{top}icons/hicolor/{size}x{size}/apps/mergefront.png')
            ok = png is not None and png[:8] == b'\x89PNG\r\n\x1a\n' and struct.unpack_from('>II', png, 16) == (size, size)
            need(ok, f'the {size}x{size} icon is a PNG of that size')
elif rid.startswith('win'):
    if kind != 'zip': sys.exit(f'check: a Windows build is a .zip, not {name}')
    top = f'MergeFront-{version}-{rid}/'
    with zipfile.ZipFile(path) as z:
        names = set(z.namelist())
        def read(n): return z.read(n) if n in names else None
        exe = read(top + 'MergeFront.exe')
        need(exe is not None and pe_machine(exe) == PE[arch], f'MergeFront.exe is there, for {arch}')
        for lib in ['SDL2.dll', 'openal.dll', 'libSkiaSharp.dll', 'coreclr.dll']:
            data = read(top + lib)
            need(data is not None and pe_machine(data) == PE[arch], f'{lib} is there, for {arch}')
        # The icon's pictures are PNGs stored as they are: the 256-pixel one must be inside the exe.
        if exe is not None:
            pngs = [exe[i:i + 24] for i in [mm.start() for mm in re.finditer(rb'\x89PNG\r\n\x1a\n', exe)]]
            need(any(len(p) == 24 and struct.unpack_from('>II', p, 16) == (256, 256) for p in pngs), 'MergeFront.exe carries the 256-pixel icon')
else:
    if kind != 'zip': sys.exit(f'check: a macOS build is a .zip, not {name}')
    top = 'MergeFront.app/Contents/'
    with zipfile.ZipFile(path) as z:
        infos = {i.filename: i for i in z.infolist()}
        def read(n): return z.read(n) if n in infos else None
        raw = read(top + 'Info.plist')
        plist = {}
        try:
            plist = plistlib.loads(raw) if raw else {}
        except Exception as e:
            problems.append(f'Info.plist reads as a property list ({e})')
        need(plist.get('CFBundleShortVersionString') == version, f'Info.plist has the version {version}')
        need(plist.get('CFBundlePackageType') == 'APPL', 'Info.plist says it is an application')
        need(bool(plist.get('CFBundleIdentifier')), 'Info.plist has a bundle identifier')
        exe_name = plist.get('CFBundleExecutable', '')
        exe = infos.get(top + 'MacOS/' + exe_name) if exe_name else None
        need(exe is not None and (exe.external_attr >> 16) & 0o111, 'the bundle executable is there and executable')
        need(exe is not None and MACHO[arch] in macho_cpus(read(exe.filename)), f'the bundle executable is for {arch}')
        icns = read(top + 'Resources/' + plist.get('CFBundleIconFile', '-'))
        need(icns is not None and icns[:4] == b'icns' and struct.unpack_from('>I', icns, 4)[0] == len(icns), 'the icon file is a whole .icns')
        for lib in ['libSDL2-2.0.0.dylib', 'libopenal.dylib', 'libSkiaSharp.dylib', 'libcoreclr.dylib']:
            data = read(top + 'MacOS/' + lib)
            need(data is not None and MACHO[arch] in macho_cpus(data), f'{lib} is there, for {arch}')

if problems:
    for p in problems: print(f'check: {name}: FAILED: {p}')
    sys.exit(1)
print(f'check: {name}: contents as expected')
PY

#!/usr/bin/env python3
"""Checks the files of a Windows or macOS build from Linux, with the standard library only.

  platform_files.py windows FOLDER VERSION      the published folder: a desktop exe with our icon and version,
                                                 x64 natives, no Linux packaging, no native debug symbols
  platform_files.py macos BUNDLE ARCH VERSION   Pizza Workshop.app: the plist's keys, the executable and the
                                                 natives for ARCH (arm64 or x64), the icon
  platform_files.py zip ZIP NAME [NAME...]      a zip holds these names (an executable one keeps its mode)
Prints one line per problem and exits 1 when there is any.
"""
import os, plistlib, struct, sys, zipfile

problems = []


def problem(text):
    problems.append(text)


# ---- Windows: the PE header and its resources ----

def pe_sections(data):
    if data[:2] != b'MZ':
        raise ValueError("not a Windows program")
    pe = struct.unpack_from('<I', data, 0x3C)[0]
    if data[pe:pe + 4] != b'PE\0\0':
        raise ValueError("not a Windows program")
    machine, nsections = struct.unpack_from('<HH', data, pe + 4)
    opt_size = struct.unpack_from('<H', data, pe + 20)[0]
    opt = pe + 24
    magic, = struct.unpack_from('<H', data, opt)
    subsystem, = struct.unpack_from('<H', data, opt + 68)
    dirs = opt + (112 if magic == 0x20B else 96)
    res_rva, res_size = struct.unpack_from('<II', data, dirs + 2 * 8)
    sections = []
    for i in range(nsections):
        s = opt + opt_size + 40 * i
        vsize, va, raw_size, raw_ptr = struct.unpack_from('<IIII', data, s + 8)
        sections.append((va, max(vsize, raw_size), raw_ptr))
    return machine, subsystem, res_rva, res_size, sections


def rva_to_offset(sections, rva):
    for va, size, raw in sections:
        if va <= rva < va + size:
            return rva - va + raw
    raise ValueError(f"address {rva:#x} is in no section")


def resources(data):
    """{type id: [bytes of each resource of that type]} from the resource tree (id entries only)."""
    _, _, res_rva, res_size, sections = pe_sections(data)
    found = {}
    if res_rva == 0:
        return found
    base = rva_to_offset(sections, res_rva)

    def entries(at):
        named, ids = struct.unpack_from('<HH', data, base + at + 12)
        for i in range(named + ids):
            name, target = struct.unpack_from('<II', data, base + at + 16 + 8 * i)
            yield name, target

    def leaves(target):
        if target & 0x80000000:
            for _, t in entries(target & 0x7FFFFFFF):
                yield from leaves(t)
        else:
            rva, size = struct.unpack_from('<II', data, base + target)
            off = rva_to_offset(sections, rva)
            yield data[off:off + size]

    for kind, target in entries(0):
        if not kind & 0x80000000:
            found[kind] = list(leaves(target))
    return found


def version_strings(blob):
    """The StringFileInfo values of a version resource, read as the UTF-16 pairs they are."""
    text = blob.decode('utf-16-le', errors='replace')
    values = {}
    for key in ('ProductName', 'FileDescription', 'ProductVersion', 'FileVersion'):
        at = text.find(key + '\0')
        if at >= 0:
            rest = text[at + len(key) + 1:].lstrip('\0')
            values[key] = rest.split('\0', 1)[0]
    return values


def ico_images(path):
    data = open(path, 'rb').read()
    reserved, kind, count = struct.unpack_from('<HHH', data, 0)
    if reserved != 0 or kind != 1 or count == 0:
        raise ValueError(f"{path} is not an icon file")
    images = []
    for i in range(count):
        w, h, _, _, _, _, size, offset = struct.unpack_from('<BBBBHHII', data, 6 + 16 * i)
        images.append((w or 256, data[offset:offset + size]))
    return images


def check_windows(folder, version):
    exe = os.path.join(folder, 'PizzaWorkshop.exe')
    if not os.path.isfile(exe):
        return problem("PizzaWorkshop.exe is missing")
    data = open(exe, 'rb').read()
    machine, subsystem, *_ = pe_sections(data)
    if machine != 0x8664:
        problem(f"PizzaWorkshop.exe is not an x64 program (machine {machine:#x})")
    if subsystem != 2:
        problem(f"PizzaWorkshop.exe is not a desktop program: subsystem {subsystem} (2 is the desktop's, 3 a console's)")
    res = resources(data)
    ours = ico_images(os.path.join(os.path.dirname(__file__), '..', 'packaging', 'windows', 'pizza-workshop.ico'))
    icons = res.get(3, [])
    if not res.get(14):
        problem("PizzaWorkshop.exe has no icon")
    elif sorted(icons) != sorted(png for _, png in ours):
        problem(f"PizzaWorkshop.exe's icon is not packaging/windows/pizza-workshop.ico ({len(icons)} pictures, {len(ours)} expected)")
    if not res.get(16):
        problem("PizzaWorkshop.exe has no version details")
    else:
        v = version_strings(res[16][0])
        if v.get('ProductName') != 'Pizza Workshop':
            problem(f"PizzaWorkshop.exe's product name is {v.get('ProductName')!r}, not 'Pizza Workshop'")
        if not v.get('ProductVersion', '').startswith(version):
            problem(f"PizzaWorkshop.exe's version is {v.get('ProductVersion')!r}, not {version}")
    for native in ('raylib.dll', 'libSkiaSharp.dll', 'libHarfBuzzSharp.dll', 'coreclr.dll'):
        path = os.path.join(folder, native)
        if not os.path.isfile(path):
            problem(f"{native} is missing")
        elif pe_sections(open(path, 'rb').read())[0] != 0x8664:
            problem(f"{native} is not an x64 library")
    for name in ('content/catalogues', 'content/fonts', 'content/pictures', 'content/sounds'):
        if not os.path.isdir(os.path.join(folder, name)):
            problem(f"{name} is missing")
    for linux_only in ('install.sh', 'pizza-workshop.desktop', 'pizza-workshop.svg', 'icons', 'libraylib.so', 'libSkiaSharp.so'):
        if os.path.exists(os.path.join(folder, linux_only)):
            problem(f"{linux_only} (Linux only) is in the Windows folder")
    for symbols in ('libSkiaSharp.pdb', 'libHarfBuzzSharp.pdb'):
        if os.path.exists(os.path.join(folder, symbols)):
            problem(f"{symbols} (native debug symbols) is in the Windows folder")


# ---- macOS: Mach-O headers, the plist, the icns ----

CPU = {'x64': 0x01000007, 'arm64': 0x0100000C}
CODE_SIGNATURE = 0x1D


def macho_archs(path):
    """{cpu type: (offset of that architecture's header)} of a thin or universal Mach-O file; {} if not one."""
    with open(path, 'rb') as f:
        head = f.read(4096)
    if head[:4] == b'\xca\xfe\xba\xbe':
        n, = struct.unpack_from('>I', head, 4)
        return {struct.unpack_from('>I', head, 8 + 20 * i)[0]: struct.unpack_from('>I', head, 16 + 20 * i)[0]
                for i in range(n)}
    if head[:4] == b'\xcf\xfa\xed\xfe':
        return {struct.unpack_from('<I', head, 4)[0]: 0}
    return {}


def macho_commands(path, offset):
    with open(path, 'rb') as f:
        f.seek(offset)
        head = f.read(32)
        ncmds, size = struct.unpack_from('<II', head, 16)
        cmds = f.read(size)
    at, found = 0, []
    for _ in range(ncmds):
        cmd, cmdsize = struct.unpack_from('<II', cmds, at)
        found.append(cmd)
        at += cmdsize
    return found


def check_icns(path):
    data = open(path, 'rb').read()
    if data[:4] != b'icns' or struct.unpack_from('>I', data, 4)[0] != len(data):
        return problem(f"{os.path.basename(path)} is not an icns file")
    at, kinds = 8, set()
    while at < len(data):
        kind, n = data[at:at + 4].decode('ascii', 'replace'), struct.unpack_from('>I', data, at + 4)[0]
        if n < 8 or at + n > len(data):
            return problem(f"{os.path.basename(path)}: entry {kind} runs past the end")
        if data[at + 8:at + 16] != b'\x89PNG\r\n\x1a\n':
            problem(f"{os.path.basename(path)}: entry {kind} is not a PNG")
        kinds.add(kind)
        at += n
    missing = {'icp4', 'icp5', 'ic07', 'ic08', 'ic09', 'ic10'} - kinds
    if missing:
        problem(f"{os.path.basename(path)} lacks the sizes {', '.join(sorted(missing))}")


def check_macos(bundle, arch, version):
    contents = os.path.join(bundle, 'Contents')
    plist_path = os.path.join(contents, 'Info.plist')
    if not os.path.isfile(plist_path):
        return problem("Contents/Info.plist is missing")
    with open(plist_path, 'rb') as f:
        try:
            plist = plistlib.load(f)
        except Exception as e:
            return problem(f"Contents/Info.plist does not read: {e}")
    want = {'CFBundleName': 'Pizza Workshop', 'CFBundlePackageType': 'APPL', 'CFBundleShortVersionString': version,
            'CFBundleVersion': version, 'NSHighResolutionCapable': True}
    for key, value in want.items():
        if plist.get(key) != value:
            problem(f"Info.plist: {key} is {plist.get(key)!r}, not {value!r}")
    for key in ('CFBundleIdentifier', 'CFBundleExecutable', 'CFBundleIconFile', 'LSMinimumSystemVersion'):
        if not plist.get(key):
            problem(f"Info.plist has no {key}")
    exe = os.path.join(contents, 'MacOS', plist.get('CFBundleExecutable', ''))
    cpu = CPU[arch]
    if not os.path.isfile(exe) or not os.access(exe, os.X_OK):
        problem(f"the plist's executable Contents/MacOS/{plist.get('CFBundleExecutable')} is missing or not executable")
    else:
        archs = macho_archs(exe)
        if cpu not in archs:
            problem(f"the executable is not a {arch} program")
    icon = os.path.join(contents, 'Resources', plist.get('CFBundleIconFile', ''))
    if not os.path.isfile(icon):
        problem(f"the plist's icon Contents/Resources/{plist.get('CFBundleIconFile')} is missing")
    else:
        check_icns(icon)
    macos = os.path.join(contents, 'MacOS')
    for native in ('libraylib.dylib', 'libSkiaSharp.dylib', 'libHarfBuzzSharp.dylib', 'libcoreclr.dylib', 'libSystem.Native.dylib'):
        if not os.path.isfile(os.path.join(macos, native)):
            problem(f"Contents/MacOS/{native} is missing")
    # Every native file: code for this architecture and, on Apple silicon, signed (at least ad hoc), or macOS
    # will not load it (Intel Macs load unsigned code, and Raylib's x64 library is not signed).
    for name in sorted(os.listdir(macos)):
        path = os.path.join(macos, name)
        archs = macho_archs(path) if os.path.isfile(path) else {}
        if not archs:
            continue
        if cpu not in archs:
            problem(f"Contents/MacOS/{name} has no {arch} code")
        elif arch == 'arm64' and CODE_SIGNATURE not in macho_commands(path, archs[cpu]):
            problem(f"Contents/MacOS/{name} is not signed")
    for name in os.listdir(macos):
        if name.endswith('.so') or name in ('raylib.dll', 'libSkiaSharp.dll', 'install.sh', 'pizza-workshop.desktop', 'icons'):
            problem(f"Contents/MacOS/{name} belongs to another system")
    for name in ('catalogues', 'fonts', 'pictures', 'sounds'):
        if not os.path.isdir(os.path.join(macos, 'content', name)):
            problem(f"Contents/MacOS/content/{name} is missing")
    for name in os.listdir(os.path.dirname(os.path.abspath(bundle))):
        if name != os.path.basename(os.path.abspath(bundle)):
            problem(f"{name} was left beside the bundle")


def check_zip(path, names):
    with zipfile.ZipFile(path) as z:
        infos = {i.filename: i for i in z.infolist()}
        if z.testzip() is not None:
            problem(f"{path}: a damaged entry")
    for name in names:
        executable = name.startswith('+')
        name = name.lstrip('+')
        if name not in infos:
            problem(f"{os.path.basename(path)} has no {name}")
        elif executable and not (infos[name].external_attr >> 16) & 0o100:
            problem(f"{os.path.basename(path)}: {name} lost its executable mode")


def main(args):
    try:
        if args[:1] == ['windows'] and len(args) == 3:
            check_windows(args[1], args[2])
        elif args[:1] == ['macos'] and len(args) == 4 and args[2] in CPU:
            check_macos(args[1], args[2], args[3])
        elif args[:1] == ['zip'] and len(args) >= 3:
            check_zip(args[1], args[2:])
        else:
            print(__doc__.strip(), file=sys.stderr)
            return 2
    except (OSError, ValueError, struct.error, zipfile.BadZipFile) as e:
        problem(str(e))
    for p in problems:
        print(p)
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))

#!/usr/bin/env python3
"""Fails when a type is marked partial but is neither split across files nor given generated members."""
import pathlib
import re
import sys

ROOTS = ["src", "tests", "bench", "tools"]
DECL = re.compile(r"\bpartial\s+(?:class|struct|record(?:\s+struct|\s+class)?|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")
NAMESPACE = re.compile(r"^\s*namespace\s+([A-Za-z0-9_.]+)", re.M)
# Source generators fill in partial members: native imports, regexes, partial methods or properties.
GENERATED = re.compile(r"\[(?:LibraryImport|GeneratedRegex)\b|\bpartial\s+(?!class\b|struct\b|record\b|interface\b)[A-Za-z_][\w<>?,\s\[\]]*\s+\w+\s*[({;]")


def main(repo: pathlib.Path) -> int:
    files_of: dict[tuple[str, str], set[pathlib.Path]] = {}
    generated: set[pathlib.Path] = set()
    for root in ROOTS:
        for path in (repo / root).rglob("*.cs"):
            if {"bin", "obj"} & set(path.parts):
                continue
            text = path.read_text(encoding="utf-8")
            ns = NAMESPACE.search(text)
            for name in DECL.findall(text):
                files_of.setdefault((ns.group(1) if ns else "", name), set()).add(path)
            if GENERATED.search(text):
                generated.add(path)
    bad = [
        (ns, name, next(iter(files)))
        for (ns, name), files in sorted(files_of.items())
        if len(files) == 1 and not files & generated
    ]
    for ns, name, path in bad:
        print(f"{path.relative_to(repo)}: {ns}.{name} is partial but lives in one file; drop the keyword", file=sys.stderr)
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main(pathlib.Path(__file__).resolve().parent.parent))

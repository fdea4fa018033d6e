#!/usr/bin/env bash
# Makes the archives the unpacker's tests read, with the two tools packages come from: Info-ZIP's zip
# (traditional encryption) and 7-Zip (WinZip AES). They are committed, so the tests need neither tool;
# run this again only to change them. Made with zip 3.0 (Info-ZIP, Debian) and p7zip 16.02 (7z).
#   package-zip.zip  package-7z.zip  three entries, no folder entries, password below
#   stored-plain.zip   one stored entry, no password (a test changes a byte of it)
#   stored-aes.zip     one stored AES entry, password below (a test changes a byte of it)
#   climbing.zip       entries named ../xx/escape.txt and ../<46 a>.txt (a test renames them to hostile names)
#   repetitive.zip     manifest.json and a page that compresses well (tests make it claim other sizes)
#   pages-zip.zip  pages-7z.zip  manifest.json and twelve pages in folders, for several workers at once
set -euo pipefail
password='Qb7!pacote#9'
out="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"

mkdir -p source/pages/deep
printf '{"pages":2}' > source/manifest.json
printf 'first page' > source/pages/deep/page1.png
printf 'second page' > source/pages/deep/page2.png
entries=(manifest.json pages/deep/page1.png pages/deep/page2.png)
(cd source && zip -q -r -D -P "$password" "$work/package-zip.zip" "${entries[@]}")
(cd source && 7z a -tzip -bd -y "-p$password" -mem=AES256 "$work/package-7z.zip" "${entries[@]}" > /dev/null)

(cd source && zip -q -D -0 "$work/stored-plain.zip" manifest.json)

mkdir aes
for _ in $(seq 1000); do printf 'quilby '; done > aes/page.png
(cd aes && 7z a -tzip -bd -y "-p$password" -mem=AES256 -mx=0 "$work/stored-aes.zip" page.png > /dev/null)

# Info-ZIP keeps "../" segments as given. The second name has the length of "/tmp/qb-absolute-<32 hex>.txt"
# once its "../" is gone, so that a test can rename it in place to an absolute name.
mkdir -p climb/inner climb/xx
printf '{}' > climb/inner/manifest.json
printf 'climbed out' > climb/xx/escape.txt
stand_in="$(printf 'a%.0s' $(seq 46)).txt"
printf 'absolute' > "climb/$stand_in"
(cd climb/inner && zip -q -D -P "$password" "$work/climbing.zip" manifest.json ../xx/escape.txt "../$stand_in")

mkdir repetitive
printf '{}' > repetitive/manifest.json
for _ in $(seq 2000); do printf 'quilby '; done > repetitive/page.png
(cd repetitive && zip -q -D -P "$password" "$work/repetitive.zip" manifest.json page.png)

mkdir -p pages/p/a pages/p/b
printf '{"pages":12}' > pages/manifest.json
page_entries=(manifest.json)
for i in $(seq 0 11); do
  page="p/$([ $((i % 2)) -eq 0 ] && echo a || echo b)/page$(printf %02d "$i").png"
  for _ in $(seq $((200 + i * 37))); do printf 'page %02d of quilby\n' "$i"; done > "pages/$page"
  page_entries+=("$page")
done
(cd pages && zip -q -D -P "$password" "$work/pages-zip.zip" "${page_entries[@]}")
(cd pages && 7z a -tzip -bd -y "-p$password" -mem=AES256 "$work/pages-7z.zip" "${page_entries[@]}" > /dev/null)

cp pages-zip.zip pages-7z.zip package-zip.zip package-7z.zip stored-plain.zip stored-aes.zip climbing.zip repetitive.zip "$out/"

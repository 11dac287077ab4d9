#!/usr/bin/env bash
# Makes the downloads of one release in dist/: tools/release.sh VERSION (the version in VERSION, with its section
# in CHANGELOG.md). It publishes the program for linux-x64, win-x64 and osx-arm64 from the commit checked out,
# packs pupline-VERSION-linux-x64.tar.gz, pupline-VERSION-win-x64.zip, pupline-VERSION-osx-arm64.zip and
# pupline-VERSION-SHA256SUMS, then unpacks the Linux archive (and, where Wine is installed, the Windows one) in an
# empty folder and plays it to level 2 as a player would. A few minutes.
set -euo pipefail
cd "$(dirname "$0")/.."

fail() {
  echo "release.sh: $*" >&2
  exit 1
}

if [ $# -ne 1 ]; then
  echo "usage: tools/release.sh VERSION   (for example tools/release.sh 1.0.0)" >&2
  exit 2
fi
version=$1
if ! [[ $version =~ ^(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$ ]]; then
  echo "release.sh: '$version' is not a release version: three numbers such as 1.2.0 (1.2.0-beta.1 for a test build)" >&2
  exit 2
fi
kept=$(tr -d '[:space:]' < VERSION)
[ "$kept" = "$version" ] || fail "VERSION says $kept, not $version: a release is made from the commit that names it"
grep -qE "^## ${version//./\\.}( |$)" CHANGELOG.md \
  || fail "CHANGELOG.md has no section '## $version': cut the release first (rename '## Unreleased' to '## $version - $(date -u +%F)' and commit)"
[ -z "$(git status --porcelain)" ] \
  || fail "the checkout has changes that are not committed, which the archives would carry under another commit's name: commit or stash them"

commit=$(git rev-parse --short=7 HEAD)
commit_time=$(git log -1 --format=%ct)
published=publish/release
rm -rf "$published"
for runtime in linux-x64 win-x64 osx-arm64; do
  echo "publishing $runtime"
  dotnet publish src/Pupline.Desktop -c Release -r "$runtime" -p:PuplineRelease=true -o "$published/$runtime" -v quiet -nologo
done

mkdir -p dist
rm -f dist/pupline-"$version"-*
dotnet run -c Release --project tools/Pupline.Release -v quiet -- "$version" "$published" . dist "$commit_time"

check=$(mktemp -d "${TMPDIR:-/tmp}/pupline-release-check-XXXXXX")
trap 'rm -rf "$check"' EXIT

# one folder out of each archive, holding the program that says this version and commit
unpacked() {
  local folders
  folders=$(ls -A "$1")
  [ "$folders" = "pupline-$version-$2" ] || fail "the $2 archive unpacks into '$folders', not one folder pupline-$version-$2"
  echo "$1/$folders"
}
expect_version() {
  [ "$1" = "Pupline $version ($commit)" ] || fail "the $2 build says '$1', not 'Pupline $version ($commit)'"
}

mkdir "$check/linux" "$check/linux-data"
tar -xzf "dist/pupline-$version-linux-x64.tar.gz" -C "$check/linux"
linux=$(unpacked "$check/linux" linux-x64)
expect_version "$(cd "$linux" && ./Pupline.Desktop --version)" linux-x64
(cd "$linux" && ./Pupline.Desktop --headless --autoplay --until-level 2 --data-dir "$check/linux-data" --no-analytics)
echo "the linux-x64 archive, unpacked in an empty folder, played to level 2"

if command -v wine >/dev/null 2>&1; then
  mkdir "$check/windows" "$check/windows-data"
  unzip -q "dist/pupline-$version-win-x64.zip" -d "$check/windows"
  windows=$(unpacked "$check/windows" win-x64)
  expect_version "$(bash tools/wine-run.sh "$windows" --version | tr -d '\r')" win-x64
  bash tools/wine-run.sh "$windows" --headless --autoplay --until-level 2 --data-dir "$check/windows-data" --no-analytics
  echo "the win-x64 archive, unpacked in an empty folder, played to level 2 under $(wine --version 2>/dev/null)"
else
  echo "wine is not installed: the win-x64 archive was not played (on Debian: apt-get install wine wine64)"
fi

echo "made in dist/:"
(cd dist && ls -l "pupline-$version-"* && sha256sum -c --quiet "pupline-$version-SHA256SUMS")
